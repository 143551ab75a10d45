namespace Engine;

/// <summary>The graphics quality levels the host offers (by name, lowest first) and the one in use.</summary>
public static class QualitySettings
{
    private static RenderingSystem System => Runtime.Current.GetSystem<RenderingSystem>();

    public static IReadOnlyList<string> Names
    {
        get => System.QualityLevelNames;
        set
        {
            if (value is null || value.Count == 0) throw new ArgumentException("there must be at least one quality level");
            System.QualityLevelNames = value.ToArray();
            System.QualityLevel = Math.Clamp(System.QualityLevel, 0, value.Count - 1);
        }
    }

    public static int GetQualityLevel() => System.QualityLevel;

    /// <summary>Switches to level <paramref name="index"/>, clamped to the levels that exist.</summary>
    public static void SetQualityLevel(int index) => System.QualityLevel = Math.Clamp(index, 0, System.QualityLevelNames.Count - 1);
}
