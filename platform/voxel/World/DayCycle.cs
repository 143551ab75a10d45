using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The time of day and what follows from it: where the sun and the moon stand, how much daylight there is, the
/// glow of sunrise and sunset, and the sky's colours. The time runs from 0 to 1 over one day: 0 is midnight,
/// 0.25 sunrise, 0.5 noon, 0.75 sunset. The sun rises in the east (+X), stands <see cref="NoonElevation"/> degrees
/// high at noon toward the south (-Z) and sets in the west; the moon stands opposite.
/// </summary>
public sealed class DayCycle
{
    /// <summary>Minutes of game time a whole day takes unless the world says otherwise.</summary>
    public const float DefaultDayLengthMinutes = 20f;

    /// <summary>The time a new day cycle starts at: mid-morning.</summary>
    public const float DefaultTimeOfDay = 0.42f;

    /// <summary>Degrees above the horizon of the sun at noon.</summary>
    public const float NoonElevation = 70f;

    private static readonly Color NightHorizon = new(0.06f, 0.08f, 0.16f);
    private static readonly Color NightZenith = new(0.01f, 0.02f, 0.07f);
    private static readonly Color DayZenith = new(0.30f, 0.52f, 0.88f);
    private static readonly Color GlowHorizon = new(0.98f, 0.52f, 0.26f);

    public DayCycle(float timeOfDay = DefaultTimeOfDay) => TimeOfDay = Wrap(timeOfDay);

    /// <summary>The time of day, 0 to 1 (0 midnight, 0.5 noon).</summary>
    public float TimeOfDay { get; private set; }

    /// <summary>Degrees of the sun above the horizon (negative below).</summary>
    public float SunElevation => MathF.Asin(Math.Clamp(TowardSun.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>The unit direction from the eye toward the sun.</summary>
    public Vector3 TowardSun
    {
        get
        {
            // Around the east-west axis, tilted toward the south so noon is not straight overhead.
            var angle = (TimeOfDay - 0.25f) * 2f * MathF.PI;
            var tilt = NoonElevation * (MathF.PI / 180f);
            return Vector3.Normalize(new Vector3(MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(tilt), -MathF.Sin(angle) * MathF.Cos(tilt)));
        }
    }

    /// <summary>The unit direction from the eye toward the moon (opposite the sun).</summary>
    public Vector3 TowardMoon => -TowardSun;

    /// <summary>How much of full daylight there is: 1 once the sun is 10° up, 0 once it is 6° down.</summary>
    public float Daylight => SmoothStep((SunElevation + 6f) / 16f);

    /// <summary>The glow of sunrise and sunset, 0 to 1: strongest with the sun at the horizon, gone 20° from it.</summary>
    public float Glow => SmoothStep(1f - MathF.Abs(SunElevation + 2f) / 20f);

    /// <summary>How clearly the stars show: fully once the sun is 10° down.</summary>
    public float Stars => SmoothStep((-SunElevation - 2f) / 8f);

    /// <summary>Moves the time on by <paramref name="seconds"/> of game time, a day lasting <paramref name="dayLengthMinutes"/>.</summary>
    public void Advance(float seconds, float dayLengthMinutes)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f || !float.IsFinite(dayLengthMinutes) || dayLengthMinutes <= 0f)
        {
            return;
        }

        TimeOfDay = Wrap(TimeOfDay + seconds / (dayLengthMinutes * 60f));
    }

    /// <summary>Sets the time of day (wrapped into 0 to 1).</summary>
    public void Set(float timeOfDay) => TimeOfDay = Wrap(timeOfDay);

    /// <summary>The sky at the horizon, from the day's sky colour of the place.</summary>
    public Color Horizon(Color daySky)
    {
        var sky = Color.Lerp(NightHorizon, daySky, Daylight);
        return Color.Lerp(sky, GlowHorizon, Glow * 0.75f);
    }

    /// <summary>The sky overhead, from the day's sky colour of the place.</summary>
    public Color Zenith(Color daySky)
    {
        var day = Color.Lerp(daySky, DayZenith, 0.55f);
        var sky = Color.Lerp(NightZenith, day, Daylight);
        return Color.Lerp(sky, new Color(0.42f, 0.36f, 0.56f), Glow * 0.3f);
    }

    private static float Wrap(float t)
    {
        if (!float.IsFinite(t))
        {
            return DefaultTimeOfDay;
        }

        t %= 1f;
        return t < 0f ? t + 1f : t;
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
