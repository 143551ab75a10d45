namespace Engine;

/// <summary>
/// The graphics quality levels (lowest first) and the one in use. The level's settings change what the host
/// draws (<see cref="QualityLevel"/>); setting one of the shortcuts below changes the level in use.
/// </summary>
public static class QualitySettings
{
    private static RenderingSystem System => Runtime.Current.GetSystem<RenderingSystem>();

    /// <summary>Raised after the level in use changed, with the previous and the new index.</summary>
    public static event Action<int, int>? ActiveQualityLevelChanged
    {
        add => System.QualityLevelChanged += value;
        remove => System.QualityLevelChanged -= value;
    }

    /// <summary>The levels, lowest first. Setting them keeps the index in use where it still exists.</summary>
    public static IReadOnlyList<QualityLevel> Levels
    {
        get => System.QualityLevels;
        set => System.SetQualityLevels(value);
    }

    /// <summary>The level names; setting names makes levels of default settings (the top one with every effect).</summary>
    public static IReadOnlyList<string> Names
    {
        get => System.QualityLevelNames;
        set
        {
            if (value is null || value.Count == 0) throw new ArgumentException("there must be at least one quality level");
            var top = QualityLevel.Defaults()[^1];
            System.SetQualityLevels(value.Select((name, i) => i == value.Count - 1
                ? new QualityLevel { Name = name, VisibleDistance = top.VisibleDistance, Shadows = top.Shadows }
                : new QualityLevel { Name = name, VisibleDistance = 64f * (i + 1), Shadows = ShadowQuality.Disable, PixelLightCount = i + 1 }).ToList());
        }
    }

    public static int GetQualityLevel() => System.QualityLevel;

    /// <summary>Switches to level <paramref name="index"/>, clamped to the levels that exist.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => System.SetQualityLevel(index);

    /// <summary>The settings of the level in use.</summary>
    public static QualityLevel Current => System.CurrentQuality;

    public static float VisibleDistance { get => Current.VisibleDistance; set => Current.VisibleDistance = Math.Max(0f, value); }
    public static bool PostProcessing { get => Current.PostProcessing; set => Current.PostProcessing = value; }
    public static ShadowQuality Shadows { get => Current.Shadows; set => Current.Shadows = value; }
    public static float ShadowDistance { get => Current.ShadowDistance; set => Current.ShadowDistance = Math.Max(0f, value); }
    public static int PixelLightCount { get => Current.PixelLightCount; set => Current.PixelLightCount = Math.Max(0, value); }
}
