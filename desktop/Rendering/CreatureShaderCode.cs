namespace Brickwild.Desktop.Rendering;

/// <summary>
/// GLSL of creature surfaces (the mesh vertex shader of <see cref="WorldShaders"/> with its own fragment):
/// light from the sky above and the ground below, the lights wrapped round the body so its shadow side stays
/// soft, a rim that keeps its outline readable against the ground, the hit flash as a glow of the flash
/// colour, then the fog. Without a light in the camera's layers a fixed key light from the upper front left
/// stands in, so a creature drawn alone (a picture for a card) is lit as in the world.
/// </summary>
internal static class CreatureShaderCode
{
    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        uniform float alphaCutoff;
        uniform vec4 flashColor;
        uniform float flashAmount;
        out vec4 finalColor;
        """ + WorldShaders.Fog + """

        float wrapped(vec3 n, vec3 toLight)
        {
            return max((dot(n, toLight) + 0.45) / 1.45, 0.0);
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (albedo.a < alphaCutoff) discard;
            vec3 n = normalize(fragNormal);
            vec3 view = normalize(cameraPosition - fragWorld);
            vec3 light = mix(ambientColor * 0.5, ambientColor * 0.85, n.y * 0.5 + 0.5);
            if (lightCount == 0)
            {
                light += vec3(0.75) * wrapped(n, normalize(vec3(-0.45, 0.8, 0.4)));
            }
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                if (lightVector[i].w == 0.0)
                {
                    light += lightColor[i] * 0.75 * wrapped(n, -normalize(lightVector[i].xyz));
                }
                else
                {
                    vec3 toLight = lightVector[i].xyz - fragWorld;
                    float d = length(toLight);
                    float falloff = clamp(1.0 - d / max(lightRange[i], 0.0001), 0.0, 1.0);
                    light += lightColor[i] * wrapped(n, toLight / max(d, 0.0001)) * falloff * falloff;
                }
            }
            vec3 color = albedo.rgb * light;
            float rim = pow(1.0 - max(dot(n, view), 0.0), 3.0);
            color += rim * 0.22 * (ambientColor + vec3(0.15));
            float flash = clamp(flashAmount, 0.0, 1.0);
            color = mix(color, flashColor.rgb * 1.15 + vec3(0.1), flash * 0.8);
            finalColor = vec4(applyFog(color, fragWorld), albedo.a);
        }
        """;
}
