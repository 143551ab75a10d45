namespace Brickwild.Desktop.Rendering;

/// <summary>
/// GLSL of the block world. Chunk meshes carry a repeat coordinate in blocks (UV set 0) and the atlas origin
/// of the face's tile (UV set 1): the texel is looked up at origin + fract(repeat) × tile size, snapped to the
/// centre of a tile texel so merged faces repeat their tile without bleeding into the next; where a texel
/// covers less than a pixel the tile's mean colour (texture1, one texel per tile) blends in, in place of the
/// mipmaps that a repeating atlas tile cannot use. Light and ambient
/// occlusion come baked in the vertex colour. Realistic water bends its surface normal with moving waves,
/// mirrors a sky gradient by the Fresnel term and adds the sun's glint. Fog goes by the horizontal distance,
/// as chunks are kept in a circle around the player: looking down from high up does not fog the ground away.
/// </summary>
internal static class VoxelShaderCode
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec2 fragRepeat;
        out vec2 fragTile;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragRepeat = vertexTexCoord;
            fragTile = vertexTexCoord2;
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Inputs = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragRepeat;
        in vec2 fragTile;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform float tileSize;
        uniform float tileTexels;
        out vec4 finalColor;

        vec4 atlas()
        {
            vec2 texel = (floor(fract(fragRepeat) * tileTexels) + 0.5) / tileTexels;
            vec4 near = texture(texture0, fragTile + texel * tileSize);
            vec2 grid = fragRepeat * tileTexels;
            float perPixel = max(length(dFdx(grid)), length(dFdy(grid)));
            float far = clamp((perPixel - 0.8) / 1.6, 0.0, 1.0);
            if (far <= 0.0) return near;
            return mix(near, texture(texture1, fragTile + vec2(0.5 * tileSize)), far);
        }

        """;

    private const string Fog = WorldShaders.Fog + """

        vec3 voxelFog(vec3 color, vec3 world)
        {
            return applyFog(color, vec3(world.x, cameraPosition.y, world.z));
        }

        """;

    public const string BlockFragment = Inputs + Fog + """

        uniform float alphaCutoff;
        void main()
        {
            vec4 albedo = atlas() * fragColor * colDiffuse;
            if (albedo.a < alphaCutoff) discard;
            finalColor = vec4(voxelFog(albedo.rgb, fragWorld), albedo.a);
        }
        """;

    public const string RealisticWaterFragment = Inputs + Fog + """

        uniform float time;
        uniform vec3 skyColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec4 shallowColor;
        uniform vec4 deepColor;

        // Slope of the water surface at p: four travelling waves of different lengths and headings.
        vec2 waveSlope(vec2 p, float t)
        {
            vec2 slope = vec2(0.0);
            vec2 d1 = normalize(vec2(1.0, 0.35));
            vec2 d2 = normalize(vec2(-0.55, 1.0));
            vec2 d3 = normalize(vec2(0.8, -0.9));
            vec2 d4 = normalize(vec2(-1.0, -0.2));
            slope += d1 * cos(dot(d1, p) * 0.55 + t * 1.10) * 0.060;
            slope += d2 * cos(dot(d2, p) * 0.95 + t * 1.55) * 0.045;
            slope += d3 * cos(dot(d3, p) * 1.90 + t * 2.30) * 0.030;
            slope += d4 * cos(dot(d4, p) * 3.70 + t * 3.10) * 0.018;
            return slope;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (n.y > 0.5)
            {
                vec2 slope = waveSlope(fragWorld.xz, time);
                n = normalize(vec3(-slope.x, 1.0, -slope.y));
            }
            vec3 view = normalize(cameraPosition - fragWorld);
            float facing = clamp(dot(n, view), 0.0, 1.0);
            float fresnel = 0.03 + 0.97 * pow(1.0 - facing, 5.0);
            vec3 mirrored = reflect(-view, n);
            vec3 zenith = skyColor * vec3(0.62, 0.74, 0.92);
            vec3 horizon = mix(skyColor, vec3(1.0), 0.18);
            vec3 sky = mix(horizon, zenith, clamp(mirrored.y * 1.6, 0.0, 1.0));
            float light = dot(fragColor.rgb, vec3(0.3333));
            vec3 body = mix(shallowColor.rgb, deepColor.rgb, clamp(facing * 1.2, 0.0, 1.0)) * (0.55 + 0.45 * light);
            float glint = pow(clamp(dot(mirrored, -normalize(sunDirection)), 0.0, 1.0), 180.0) * 2.4;
            vec3 color = mix(body, sky, fresnel) + sunColor * glint * light;
            float alpha = clamp(mix(shallowColor.a, deepColor.a, facing) + fresnel * 0.5 + glint, 0.0, 1.0);
            finalColor = vec4(voxelFog(color, fragWorld), alpha);
        }
        """;
}
