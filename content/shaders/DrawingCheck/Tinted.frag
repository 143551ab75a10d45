// The drawing check's flat colour: the "_Tint" of the material, or of a property block over it.
uniform vec4 _Tint;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
    finalColor = vec4(applyFog(_Tint.rgb * albedo.rgb, fragWorld), 1.0);
}
