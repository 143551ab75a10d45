using System.Numerics;
using Engine;

namespace Platform.Voxel;

// Day and night: the time of day runs with game time; the scene's sun (its brightest directional light) follows
// the sun across the sky by day and the moon by night, the ambient light dims, and the sky's colours, the sun,
// the moon and the stars are published for the renderer (VoxelMaterials' day properties).
public sealed partial class VoxelWorld
{
    /// <summary>Minutes of game time one whole day and night takes.</summary>
    public float dayLengthMinutes = DayCycle.DefaultDayLengthMinutes;

    /// <summary>The time of day the world starts at: 0 midnight, 0.25 sunrise, 0.5 noon, 0.75 sunset.</summary>
    public float timeOfDay = DayCycle.DefaultTimeOfDay;

    [NonSerialized] private DayCycle? _day;
    [NonSerialized] private Light? _sun;
    [NonSerialized] private float _sunIntensity;
    [NonSerialized] private Color _sunColor;
    [NonSerialized] private Quaternion _sunPathTurn = Quaternion.Identity;
    [NonSerialized] private Color? _ambient;

    private static readonly Color MoonColor = new(0.62f, 0.72f, 1f);
    private static readonly Color LowSunColor = new(1f, 0.62f, 0.38f);

    /// <summary>The world's day: its time and where the sun and moon stand.</summary>
    public DayCycle Day => _day ??= new DayCycle(timeOfDay);

    /// <summary>The unit direction toward the sun, turned so it starts where the scene's sun was placed.</summary>
    public Vector3 TowardSun => Vector3.Transform(Day.TowardSun, _sunPathTurn);

    /// <summary>Sets the time of day at once (wrapped into 0 to 1).</summary>
    public void SetTimeOfDay(float time)
    {
        Day.Set(time);
        ApplyDay();
    }

    // Takes the scene's sun as placed: its brightness, colour and the heading its light comes from, which the sun's
    // path is turned to at the starting time.
    private void StartDay()
    {
        _day = new DayCycle(_system?.TimeOfDayOverride ?? timeOfDay);
        _sun = null;
        foreach (var light in Runtime.Current.GetSystem<RenderingSystem>().Lights)
        {
            if (light.Type == LightType.Directional && (_sun is null || light.Intensity > _sun.Intensity))
            {
                _sun = light;
            }
        }

        _sunPathTurn = Quaternion.Identity;
        if (_sun is not null)
        {
            _sunIntensity = _sun.Intensity;
            _sunColor = _sun.Color;
            var placed = -_sun.Direction;
            var path = _day.TowardSun;
            var turn = MathF.Atan2(placed.X, placed.Z) - MathF.Atan2(path.X, path.Z);
            _sunPathTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        }

        _ambient = null;
        ApplyDay();
    }

    private void UpdateDay(float dt)
    {
        Day.Advance(dt, dayLengthMinutes);
        ApplyDay();
    }

    private void ApplyDay()
    {
        var day = Day;
        var environment = Runtime.Current.GetSystem<RenderingSystem>().Environment;
        _ambient ??= environment.AmbientLight;
        var daylight = day.Daylight;
        environment.AmbientLight = Color.Lerp(_ambient.Value * new Color(0.28f, 0.32f, 0.45f), _ambient.Value, daylight);

        var towardSun = TowardSun;
        if (_sun is not null && EngineObject.IsAlive(_sun))
        {
            var sunUp = day.SunElevation > -2f;
            var toward = sunUp ? towardSun : -towardSun;
            var forward = -toward;
            _sun.Transform.EulerAngles = new Vector3(
                MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * MathUtil.Rad2Deg, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 0f);
            _sun.Intensity = sunUp ? _sunIntensity * Math.Max(daylight, 0.12f) : _sunIntensity * 0.18f;
            _sun.Color = sunUp ? Color.Lerp(_sunColor, LowSunColor, day.Glow * 0.7f) : MoonColor;
        }

        Shader.SetGlobalFloat(VoxelMaterials.DaylightProperty, 0.2f + 0.8f * daylight);
        Shader.SetGlobalFloat(VoxelMaterials.StarsProperty, day.Stars);
        Shader.SetGlobalFloat(VoxelMaterials.GlowProperty, day.Glow);
        Shader.SetGlobalVector(VoxelMaterials.TowardSunProperty, new Vector4(towardSun, day.SunElevation));
    }
}
