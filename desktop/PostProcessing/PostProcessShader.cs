/*
 * Supplies the shader sources that PostProcessPass compiles, which looks up their uniforms by
 * name, so a rename must be made in both places. The glow pass scales each sample by how far its
 * luma lies above glowThreshold, then averages the centre with twelve samples on a circle,
 * alternating between 5 and 9 source texels away. Dividing by the summed weights (2 + 6 × 1 + 6 ×
 * 0.6 = 11.6) keeps an evenly bright area at its own level. The composite pass smooths the glow
 * with five samples whose weights add up to 1, adds it, grades, and darkens the corners last.
 */
namespace Brickwild.Desktop.PostProcessing;

/// <summary>
/// GLSL of the full-screen effect, in two passes: the bright parts of the picture gathered into a quarter-size
/// glow image, then the picture with that glow added, colour graded and vignetted.
/// </summary>
internal static class PostProcessShader
{
    /// <summary>
    /// Both passes share this vertex stage, so its output name must match the fragTexCoord input of
    /// both fragment shaders. The attribute names and mvp are the ones raylib binds by default;
    /// under other names its draw calls would not feed them without extra setup.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Bright pass and blur, drawn into the small glow target from the full picture.</summary>
    public const string Glow = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float glowThreshold;
        out vec4 finalColor;

        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            return c * smoothstep(glowThreshold, 1.0, luma);
        }

        void main()
        {
            vec3 sum = bright(fragTexCoord) * 2.0;
            float total = 2.0;
            for (int i = 0; i < 12; i++)
            {
                float a = 6.2831853 * float(i) / 12.0;
                float r = (i % 2 == 0) ? 5.0 : 9.0;
                float w = (i % 2 == 0) ? 1.0 : 0.6;
                sum += bright(fragTexCoord + vec2(cos(a), sin(a)) * r * texelSize) * w;
                total += w;
            }
            finalColor = vec4(sum / total, 1.0);
        }
        """;

    /// <summary>The picture plus glow, graded and vignetted, drawn to the window.</summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D glowTexture;
        uniform vec2 glowTexelSize;
        uniform float glowStrength;
        uniform float saturation;
        uniform float contrast;
        uniform vec3 tint;
        uniform float vignette;
        out vec4 finalColor;

        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb;
            vec2 g = glowTexelSize * 1.5;
            vec3 glow = texture(glowTexture, fragTexCoord).rgb * 0.4
                      + texture(glowTexture, fragTexCoord + vec2(g.x, 0.0)).rgb * 0.15
                      + texture(glowTexture, fragTexCoord - vec2(g.x, 0.0)).rgb * 0.15
                      + texture(glowTexture, fragTexCoord + vec2(0.0, g.y)).rgb * 0.15
                      + texture(glowTexture, fragTexCoord - vec2(0.0, g.y)).rgb * 0.15;
            color += glow * glowStrength;

            // Grading: contrast around mid grey, saturation, a warm tint.
            color = (color - 0.5) * contrast + 0.5;
            float luma = dot(color, vec3(0.2126, 0.7152, 0.0722));
            color = mix(vec3(luma), color, saturation) * tint;

            // Vignette: darker towards the corners.
            vec2 d = fragTexCoord - 0.5;
            color *= 1.0 - vignette * smoothstep(0.35, 0.85, length(d * vec2(1.2, 1.0)));

            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;
}
