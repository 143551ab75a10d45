// "_Tint" in "_Bands" vertical bands that alternate with a dark shade of it; no bands at 0.
uniform vec4 _Tint;
uniform float _Bands;

void main()
{
    float band = _Bands > 0.0 ? mod(floor(fragTexCoord.x * _Bands), 2.0) : 0.0;
    vec3 albedo = _Tint.rgb * (band > 0.5 ? 0.25 : 1.0);
    finalColor = vec4(applyFog(albedo, fragWorld), 1.0);
}
