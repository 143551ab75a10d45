/*
 * Projects fixed sky directions onto the window each frame and paints 2D shapes there, so nothing
 * here has depth. The star and cloud tables are built once from seeded generators, and Draw only
 * reads them. Draw takes the day values from the globals, builds a View from the camera, then
 * paints stars, moon, sun and clouds in that order, each over the ones before. Most shapes are
 * translucent, so colour blending must be on, as SkyGradient leaves it before calling Draw.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;
using Rl = Raylib_cs;

namespace Brickwild.Desktop.Rendering;

/// <summary>
/// What stands in the sky over the gradient: stars by night, the sun with its halo, the moon opposite it, and
/// clouds drifting with the wind, all at fixed directions so they keep their place as the camera turns. Drawn
/// before the world, which covers them. Reads the world's day values (<see cref="VoxelMaterials"/>); without a
/// sun direction nothing is drawn.
/// </summary>
internal static class SkyObjects
{
    private const int StarCount = 260;
    private const int CloudCount = 34;

    /// <summary>Radians a second the clouds drift around the sky.</summary>
    private const float Wind = 0.004f;

    private static readonly Vector3[] Stars = MakeStars();
    private static readonly (float Azimuth, float Elevation, float Size, int Puffs)[] Clouds = MakeClouds();

    public static void Draw(Camera camera, ShaderProperties globals, int width, int height)
    {
        if (!globals.TryGetVector(VoxelMaterials.TowardSunProperty, out var sun4)) return;
        var view = new View(camera, width, height);
        var towardSun = Vector3.Normalize(new Vector3(sun4.X, sun4.Y, sun4.Z));
        // Missing day values fall back to a plain day: no stars, no glow, full daylight and clouds
        // that stand still.
        var stars = globals.TryGetFloat(VoxelMaterials.StarsProperty, out var s) ? s : 0f;
        var glow = globals.TryGetFloat(VoxelMaterials.GlowProperty, out var g) ? g : 0f;
        var daylight = globals.TryGetFloat(VoxelMaterials.DaylightProperty, out var d) ? d : 1f;
        var time = globals.TryGetFloat(VoxelMaterials.TimeProperty, out var t) ? t : 0f;

        if (stars > 0.01f)
        {
            foreach (var star in Stars)
            {
                if (view.Project(star) is { } p)
                {
                    // Brightness swings between 0.4 and 1 about every 2.7 seconds; the star's X
                    // shifts the phase so that neighbours don't pulse together.
                    var twinkle = 0.7f + 0.3f * MathF.Sin(time * 2.3f + star.X * 97f);
                    Rl.Raylib.DrawRectangle((int)p.X, (int)p.Y, 2, 2, Alpha(new Rl.Color(235, 240, 255, 255), stars * twinkle));
                }
            }
        }

        // Sizes are given for a window 720 pixels high; at 1080 the unit is 1.5 and the moon's
        // radius of 17 becomes 25.5.
        var unit = height / 720f;
        // The moon and sun tests overlap while the sun's height is between -0.05 and 0.05, so both
        // can show around sunrise and sunset.
        if (towardSun.Y < 0.05f && view.Project(-towardSun) is { } moon)
        {
            Rl.Raylib.DrawCircleGradient((int)moon.X, (int)moon.Y, 46f * unit, Alpha(new Rl.Color(160, 180, 230, 255), 0.35f * stars), Alpha(new Rl.Color(160, 180, 230, 255), 0f));
            Rl.Raylib.DrawCircleV(moon, 17f * unit, Alpha(new Rl.Color(232, 236, 245, 255), 0.25f + 0.75f * stars));
            Rl.Raylib.DrawCircleV(moon + new Vector2(5f, -3f) * unit, 4f * unit, Alpha(new Rl.Color(196, 202, 218, 255), 0.25f + 0.75f * stars));
        }

        if (towardSun.Y > -0.05f && view.Project(towardSun) is { } disc)
        {
            var warm = new Rl.Color(255, (int)(236 - 90 * glow), (int)(190 - 130 * glow), 255);
            Rl.Raylib.DrawCircleGradient((int)disc.X, (int)disc.Y, (90f + 80f * glow) * unit, Alpha(warm, 0.45f + 0.3f * glow), Alpha(warm, 0f));
            Rl.Raylib.DrawCircleV(disc, (20f + 6f * glow) * unit, new Rl.Color(255, (int)(250 - 60 * glow), (int)(225 - 120 * glow), 255));
        }

        // Lit white by day, rose at sunset, grey at night.
        var lit = Vector3.Lerp(new Vector3(70, 76, 96), new Vector3(250, 250, 252), daylight);
        lit = Vector3.Lerp(lit, new Vector3(250, 170, 140), glow * 0.6f);
        var cloudColor = new Rl.Color((int)lit.X, (int)lit.Y, (int)lit.Z, 255);
        foreach (var (azimuth, elevation, size, puffs) in Clouds)
        {
            var a = azimuth + time * Wind;
            for (var i = 0; i < puffs; i++)
            {
                var pa = a + (i - puffs * 0.5f) * size * 0.45f;
                // The bumps depend on the starting azimuth, not the drifted one, so a cloud keeps
                // its shape as it moves.
                var pe = elevation + MathF.Sin(i * 1.7f + azimuth * 5f) * size * 0.12f;
                var direction = new Vector3(MathF.Sin(pa) * MathF.Cos(pe), MathF.Sin(pe), MathF.Cos(pa) * MathF.Cos(pe));
                if (view.Project(direction) is { } p)
                {
                    var r = view.PixelsPerRadian * size * (0.55f + 0.25f * MathF.Cos(i * 2.1f));
                    Rl.Raylib.DrawEllipse((int)p.X, (int)p.Y, r, r * 0.42f, Alpha(cloudColor, 0.55f));
                }
            }
        }
    }

    /// <summary>
    /// Replaces the colour's own alpha; the clamp comes before the byte cast, which could otherwise
    /// wrap an out-of-range value.
    /// </summary>
    private static Rl.Color Alpha(Rl.Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(a * 255f), 0, 255));

    private static Vector3[] MakeStars()
    {
        var random = new Random(4711);
        var stars = new Vector3[StarCount];
        for (var i = 0; i < stars.Length; i++)
        {
            var azimuth = random.NextSingle() * MathF.Tau;
            // Picking the sine of the elevation evenly spreads stars evenly over the dome instead
            // of crowding the zenith; the 0.05 minimum keeps them about 3 degrees above the
            // horizon.
            var elevation = MathF.Asin(0.05f + 0.95f * random.NextSingle());
            stars[i] = new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));
        }

        return stars;
    }

    private static (float, float, float, int)[] MakeClouds()
    {
        var random = new Random(1907);
        var clouds = new (float, float, float, int)[CloudCount];
        for (var i = 0; i < clouds.Length; i++)
        {
            // Multiplying two random numbers favours low clouds within the 4 to 34 degree range;
            // Next(4) gives 0 to 3, so a cloud has 3 to 6 puffs.
            clouds[i] = (random.NextSingle() * MathF.Tau, (4f + 30f * random.NextSingle() * random.NextSingle()) * (MathF.PI / 180f),
                0.05f + 0.07f * random.NextSingle(), 3 + random.Next(4));
        }

        return clouds;
    }

    // Directions to window pixels for a camera without roll.
    private readonly struct View
    {
        private readonly Vector3 _right, _up, _forward;
        private readonly float _scaleX, _scaleY, _width, _height;

        public View(Camera camera, int width, int height)
        {
            _right = camera.Transform.Right;
            _up = camera.Transform.Up;
            _forward = camera.Transform.Forward;
            var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            _width = width;
            _height = height;
            // A direction half the field of view above centre lands on the top edge: at 60 degrees
            // and 720 pixels the scale is about 624, and 624 × tan 30° is 360.
            _scaleY = height * 0.5f / tanHalf;
            _scaleX = _scaleY;
            PixelsPerRadian = _scaleY;
        }

        public float PixelsPerRadian { get; }

        public Vector2? Project(Vector3 direction)
        {
            var z = Vector3.Dot(direction, _forward);
            // Directions behind the camera would project mirrored, and those nearly side-on would
            // divide by almost zero.
            if (z <= 0.05f) return null;
            var x = _width * 0.5f + Vector3.Dot(direction, _right) / z * _scaleX;
            var y = _height * 0.5f - Vector3.Dot(direction, _up) / z * _scaleY;
            // The margin keeps shapes whose centre is just outside the window but whose edge may
            // reach into it.
            if (x < -200f || y < -200f || x > _width + 200f || y > _height + 200f) return null;
            return new Vector2(x, y);
        }
    }
}
