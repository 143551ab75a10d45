using System.Text.RegularExpressions;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// The GLSL that content shaders build on. A content shader is a fragment file under content/shaders/ named by
/// the material's shader name ("Showcase/Stripes" is shaders/Showcase/Stripes.frag): world shaders follow
/// <see cref="MeshHeader"/> (world position, both UV sets, normal, vertex colour, the lights and fog of the
/// pass, <c>applyLights</c> and <c>applyFog</c>), shaders whose name starts with "UI/" follow
/// <see cref="CanvasHeader"/>. Every other uniform the file declares is filled each draw from the shader
/// property of the same name: floats and ints from floats, vec2–vec4 from vectors or colours, sampler2D from
/// textures (six at most); <c>_Time</c> is (t / 20, t, 2t, 3t) in seconds of game time unless a property sets
/// it. <c>applyLights</c> includes the sky light's shadow where the quality level draws shadows.
/// </summary>
internal static partial class ShaderSource
{
    public const string TimeUniform = "_Time";

    /// <summary>
    /// The sky light's shadow map: depth seen from the light, read through its view-projection. Only programs
    /// built <see cref="WithShadows"/> read it; the others skip it entirely, since even an unused branch costs
    /// a software renderer time on every pixel.
    /// </summary>
    public const string Shadows = "\n" + """
        #ifdef SHADOWS
        uniform int shadowLight;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowTexel;
        uniform int shadowSoft;
        uniform float shadowStrength;

        float shadowAt(vec3 world, vec3 n, vec3 toLight)
        {
            vec4 p = lightViewProjection * vec4(world + n * 0.03, 1.0);
            vec3 c = p.xyz / p.w;
            vec2 uv = c.xy * 0.5 + 0.5;
            float depth = c.z * 0.5 + 0.5;
            if (uv.x <= 0.0 || uv.x >= 1.0 || uv.y <= 0.0 || uv.y >= 1.0 || depth >= 1.0) return 1.0;
            float bias = 0.0006 + 0.0015 * (1.0 - max(dot(n, toLight), 0.0));
            int r = shadowSoft == 1 ? 1 : 0;
            float lit = 0.0;
            float taps = 0.0;
            for (int x = -r; x <= r; x++)
            {
                for (int y = -r; y <= r; y++)
                {
                    lit += depth - bias > texture(shadowMap, uv + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
                    taps += 1.0;
                }
            }
            return 1.0 - shadowStrength * (1.0 - lit / taps);
        }
        #endif

        """;

    public const string Lighting = Shadows + """
        vec3 applyLights(vec3 albedo, vec3 n, vec3 world)
        {
            n = normalize(n);
            vec3 light = ambientColor;
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                if (lightVector[i].w == 0.0)
                {
                    vec3 toLight = -normalize(lightVector[i].xyz);
                    float shade = 1.0;
        #ifdef SHADOWS
                    if (i == shadowLight) shade = shadowAt(world, n, toLight);
        #endif
                    light += lightColor[i] * max(dot(n, toLight), 0.0) * shade;
                }
                else
                {
                    vec3 toLight = lightVector[i].xyz - world;
                    float d = length(toLight);
                    float falloff = clamp(1.0 - d / max(lightRange[i], 0.0001), 0.0, 1.0);
                    light += lightColor[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * falloff * falloff;
                }
            }
            return albedo * light;
        }
        """;

    public const string MeshHeader = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        out vec4 finalColor;
        """ + WorldShaders.Fog + Lighting + "\n";

    public const string CanvasHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """;

    /// <summary>The same GLSL with the shadow code switched on (a line after its #version line).</summary>
    public static string WithShadows(string source)
    {
        var end = source.IndexOf('\n');
        return end < 0 ? source : source[..(end + 1)] + "#define SHADOWS\n" + source[(end + 1)..];
    }

    /// <summary>Whether a shader name draws on canvases rather than in the world.</summary>
    public static bool IsCanvasShader(string shaderName) => shaderName.StartsWith("UI/", StringComparison.Ordinal);

    /// <summary>
    /// The file of a content shader relative to the content folder, or null when the name cannot be one: every
    /// part of it letters, digits, spaces, '_' or '-', so a name never reaches outside content/shaders/.
    /// </summary>
    public static string? RelativePath(string shaderName)
    {
        if (string.IsNullOrWhiteSpace(shaderName) || shaderName.Length > 128) return null;
        var parts = shaderName.Split('/');
        foreach (var part in parts)
        {
            if (part.Length == 0 || part.Trim().Length != part.Length) return null;
            if (!part.All(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '_' or '-')) return null;
        }
        return Path.Combine(new[] { "shaders" }.Concat(parts.SkipLast(1)).Append(parts[^1] + ".frag").ToArray());
    }

    /// <summary>The uniforms a content file declares (not those of the header), in order, arrays left out.</summary>
    public static IReadOnlyList<ShaderUniform> Uniforms(string body)
    {
        var found = new List<ShaderUniform>();
        foreach (Match m in UniformPattern().Matches(StripComments(body)))
        {
            var kind = m.Groups[1].Value switch
            {
                "float" => UniformKind.Float,
                "int" or "bool" => UniformKind.Int,
                "vec2" => UniformKind.Vec2,
                "vec3" => UniformKind.Vec3,
                "vec4" => UniformKind.Vec4,
                _ => UniformKind.Texture,
            };
            var name = m.Groups[2].Value;
            if (found.All(u => u.Name != name)) found.Add(new ShaderUniform(name, kind));
        }
        return found;
    }

    private static string StripComments(string source) => CommentPattern().Replace(source, " ");

    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(float|int|bool|vec2|vec3|vec4|sampler2D)\s+([A-Za-z_][A-Za-z0-9_]*)\s*;")]
    private static partial Regex UniformPattern();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex CommentPattern();
}
