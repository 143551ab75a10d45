namespace Brickwild.Desktop.Rendering;

/// <summary>
/// GLSL of the block world. Chunk vertices come packed (see Platform.Voxel.PackedVertex): position in 1/32 block
/// from the region's origin with the atlas tile and the face's direction, the colour, and a repeat coordinate in
/// 1/8 block. The texel is looked up at tile origin + fract(repeat) × tile size, snapped to the centre of a tile
/// texel so merged faces repeat their tile without bleeding into the next. Where a texel covers less than a pixel
/// the tile's mean colour (texture1, one texel per tile) blends in, in place of the mipmaps that a repeating atlas
/// tile cannot use; how much is worked out per vertex from the distance and the angle the face is seen at. Beyond
/// the distance where it is all mean colour, the far programs look the colour up per vertex and the pixels only
/// blend fog. Face shade and ambient occlusion come baked in the vertex colour; the sky and block light (0–15
/// each) ride in the repeat attribute's last two bytes. A face's light is the brighter of the sky's, scaled by
/// the daylight, and the block light's warm glow, which does not fade at night; a closed cave is very dark but not
/// black. Fog goes by the horizontal distance
/// (chunks are kept in a circle around the player: looking down from high up does not fog the ground away), per
/// vertex. Realistic water bends its surface normal with moving waves, mirrors a sky gradient by the Fresnel term
/// and adds the sun's glint; near the camera its surface also rises and falls with the longest waves. Opaque
/// blocks use programs without a cut-out test, so hidden pixels are rejected before they are shaded.
/// </summary>
internal static class VoxelShaderCode
{
    /// <summary>Attribute locations the window library binds these names to.</summary>
    public const uint PositionLocation = 0;
    public const uint RepeatLocation = 1;
    public const uint ColorLocation = 3;

    private const string VertexCommon = """
        #version 330
        in vec4 vertexPosition;
        in vec4 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 regionOrigin;
        uniform vec3 cameraPosition;
        uniform float tileSize;
        uniform float farScale;
        uniform int fogMode;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;
        uniform sampler2D texture1;
        out vec3 fragWorld;
        out vec2 fragRepeat;
        out vec2 fragTile;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragLight;
        out float fragFar;
        out float fragKeep;
        const vec3 normals[7] = vec3[7](vec3(1.0, 0.0, 0.0), vec3(-1.0, 0.0, 0.0), vec3(0.0, 1.0, 0.0),
            vec3(0.0, -1.0, 0.0), vec3(0.0, 0.0, 1.0), vec3(0.0, 0.0, -1.0), vec3(0.0, 1.0, 0.0));

        float fogKeep(float d)
        {
            if (fogMode == 0) return 1.0;
            if (fogMode == 1) return clamp((fogEnd - d) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
            if (fogMode == 2) return exp(-fogDensity * d);
            return exp(-(fogDensity * d) * (fogDensity * d));
        }

        void unpack()
        {
            vec3 local = vertexPosition.xyz * (1.0 / 32.0);
            int info = int(vertexPosition.w + 0.5);
            int tile = info & 255;
            int direction = min(info >> 8, 6);
            fragWorld = regionOrigin + local;
            fragNormal = normals[direction];
            fragRepeat = vertexTexCoord.xy * (1.0 / 8.0);
            fragLight = vertexTexCoord.zw;
            fragTile = vec2(float(tile % 16), float(tile / 16)) * tileSize;
            fragColor = vertexColor;
            vec3 toEye = cameraPosition - fragWorld;
            float d = length(toEye);
            float facing = direction == 6 ? 1.0 : max(abs(dot(fragNormal, toEye)) / max(d, 0.0001), 0.25);
            fragFar = clamp((farScale * d / facing - 0.8) / 1.6, 0.0, 1.0);
            fragKeep = fogKeep(length(toEye.xz));
            gl_Position = mvp * vec4(local, 1.0);
        }

        """;

    public const string Vertex = VertexCommon + """
        void main() { unpack(); }
        """;

    /// <summary>For far regions: the tile's mean colour is taken per vertex.</summary>
    public const string FarVertex = VertexCommon + """
        void main()
        {
            unpack();
            fragColor *= textureLod(texture1, fragTile + vec2(0.5 * tileSize), 0.0);
        }
        """;

    /// <summary>
    /// For realistic water: near the camera the surface rises and falls with the longest of the waves whose slopes
    /// the fragment program bends the normal by. Full-detail water comes merged within squares of four blocks
    /// (ChunkMesher.WaveCell); the height is worked out at the corners of those squares and blended in between, so
    /// a vertex in the middle of one square's edge lies on its neighbour's straight edge and no crack opens. The
    /// swell fades out well inside the full-detail distance, so the coarse water beyond stays flat and meets it.
    /// </summary>
    public const string RealisticWaterVertex = VertexCommon + """
        uniform float time;

        float swell(vec2 p)
        {
            vec2 d1 = normalize(vec2(1.0, 0.35));
            float fade = clamp((64.0 - length(cameraPosition.xz - p)) / 24.0, 0.0, 1.0);
            return sin(dot(d1, p) * 0.55 + time * 1.10) * (0.060 / 0.55) * 0.7 * fade;
        }

        void main()
        {
            unpack();
            if (fragNormal.y > 0.5)
            {
                vec2 cell = fragWorld.xz * 0.25;
                vec2 corner = floor(cell + 0.001);
                vec2 f = clamp(cell - corner, 0.0, 1.0);
                vec2 p = corner * 4.0;
                float near = mix(swell(p), swell(p + vec2(4.0, 0.0)), f.x);
                float far = mix(swell(p + vec2(0.0, 4.0)), swell(p + vec2(4.0, 4.0)), f.x);
                fragWorld.y += mix(near, far, f.y);
                gl_Position = mvp * vec4(fragWorld - regionOrigin, 1.0);
            }
        }
        """;

    private const string Inputs = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragRepeat;
        in vec2 fragTile;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragLight;
        in float fragFar;
        in float fragKeep;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec3 cameraPosition;
        uniform float tileSize;
        uniform float tileTexels;
        uniform float alphaCutoff;
        uniform float daylight;
        out vec4 finalColor;

        vec4 atlas()
        {
            vec2 texel = (floor(fract(fragRepeat) * tileTexels) + 0.5) / tileTexels;
            vec4 near = texture(texture0, fragTile + texel * tileSize);
            if (fragFar <= 0.0) return near;
            return mix(near, texture(texture1, fragTile + vec2(0.5 * tileSize)), fragFar);
        }

        // Each light level below 15 keeps 86 % of the one above it.
        vec3 lit()
        {
            vec2 level = pow(vec2(0.9), vec2(15.0) - clamp(fragLight, 0.0, 15.0));
            level *= step(0.5, fragLight);
            vec3 lamp = vec3(1.0, 0.86, 0.64) * level.y;
            return max(max(vec3(level.x * daylight), lamp), vec3(0.03));
        }

        vec3 fogged(vec3 color)
        {
            return mix(fogColor.rgb, color * lit(), fragKeep);
        }

        """;

    public const string OpaqueFragment = Inputs + """
        void main()
        {
            vec4 albedo = atlas() * fragColor * colDiffuse;
            finalColor = vec4(fogged(albedo.rgb), 1.0);
        }
        """;

    public const string CutoutFragment = Inputs + """
        void main()
        {
            vec4 albedo = atlas() * fragColor * colDiffuse;
            if (albedo.a < alphaCutoff) discard;
            finalColor = vec4(fogged(albedo.rgb), albedo.a);
        }
        """;

    public const string FarOpaqueFragment = Inputs + """
        void main()
        {
            finalColor = vec4(fogged(fragColor.rgb * colDiffuse.rgb), 1.0);
        }
        """;

    public const string FarCutoutFragment = Inputs + """
        void main()
        {
            vec4 albedo = fragColor * colDiffuse;
            if (albedo.a < alphaCutoff) discard;
            finalColor = vec4(fogged(albedo.rgb), albedo.a);
        }
        """;

    public const string RealisticWaterFragment = Inputs + """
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
            finalColor = vec4(fogged(color), alpha);
        }
        """;
}
