// Upright stripes over a user-interface graphic: every other band of "_StripeWidth" window pixels takes "_StripeColor".
uniform vec4 _StripeColor;
uniform float _StripeWidth;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    float band = mod(floor(gl_FragCoord.x / max(_StripeWidth, 1.0)), 2.0);
    finalColor = band < 1.0 ? base : vec4(_StripeColor.rgb, base.a * _StripeColor.a);
}
