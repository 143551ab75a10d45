/*
 * Supplies the GLSL text of two shader pairs, one for meshes and one for particles. Each vertex
 * stage hands on a world position, from which its fragment stage measures the fog distance, so the
 * out and in names of a pair must match. The fog function is written once and spliced into both
 * fragment sources, while ShaderSource.Lighting joins only the mesh one.
 */
namespace Brickwild.Desktop.Rendering;

/// <summary>
/// GLSL of the 3D pass. Meshes: vertex colour × texture × material colour, lit by an ambient term and up to
/// four directional or point lights — or, for a lightmapped renderer, by its lightmap read with the second UV
/// set — then blended into the fog colour by distance from the camera.
/// Particles: the same fog over unlit, vertex-coloured billboards given in world space.
/// </summary>
internal static class WorldShaders
{
    /// <summary>
    /// MeshFragment spells out the same 4 in its light arrays, so the two must change together.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// The first UV set is scaled and offset here: uvScaleOffset (2, 2, 0.5, 0) turns a u of 0.25
    /// into 1. The normal goes in with w = 0, so a translation in matNormal cannot shift it.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvScaleOffset;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord * uvScaleOffset.xy + uvScaleOffset.zw;
            fragTexCoord2 = vertexTexCoord2;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has no #version line because it is pasted below one. The value keep is the share of surface
    /// colour left: in mode 1, with start 10 and end 30, a distance of 15 keeps 0.75. The max()
    /// avoids dividing by zero when start and end are equal.
    /// </summary>
    public const string Fog = """
        uniform vec3 cameraPosition;
        uniform int fogMode;
        uniform vec4 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;

        vec3 applyFog(vec3 color, vec3 world)
        {
            if (fogMode == 0) return color;
            float d = distance(world, cameraPosition);
            float keep;
            if (fogMode == 1) keep = clamp((fogEnd - d) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
            else if (fogMode == 2) keep = exp(-fogDensity * d);
            else keep = exp(-(fogDensity * d) * (fogDensity * d));
            return mix(fogColor.rgb, color, keep);
        }
        """;

    /// <summary>
    /// Pixels below the cutoff are dropped before any light is worked out. A lightmap takes
    /// precedence over lit, and with neither the colour stays unlit. Fog comes last, so lighting
    /// does not darken it, and alpha passes through unfogged.
    /// </summary>
    public const string MeshFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 ambientColor;
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        uniform float alphaCutoff;
        uniform int useLightmap;
        uniform sampler2D lightmap;
        uniform vec4 lightmapScaleOffset;
        out vec4 finalColor;
        """ + Fog + ShaderSource.Lighting + """

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (albedo.a < alphaCutoff) discard;
            vec3 color = albedo.rgb;
            if (useLightmap == 1)
            {
                color *= texture(lightmap, fragTexCoord2 * lightmapScaleOffset.xy + lightmapScaleOffset.zw).rgb;
            }
            else if (lit == 1)
            {
                color = applyLights(color, fragNormal, fragWorld);
            }
            finalColor = vec4(applyFog(color, fragWorld), albedo.a);
        }
        """;

    /// <summary>
    /// Positions are already in world space, so mvp must carry no model transform here.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog changes only the colour; the particle's alpha still decides how it blends.
    /// </summary>
    public const string ParticleFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + Fog + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(applyFog(c.rgb, fragWorld), c.a);
        }
        """;
}
