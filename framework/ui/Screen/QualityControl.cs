using System.Collections;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// The player's graphics-quality choice, an index into the engine's quality levels (lowest first): the stored
/// "Quality" (or the scene's <see cref="desiredValue"/>) is applied when created, and a new choice is stored and
/// applied one frame after <see cref="onPreApply"/> is raised. A slider or toggle on the same object is set to the
/// choice without raising its event; the toggle is on for the lowest level.
/// </summary>
public sealed class QualityControl : Behaviour
{
    public const string StoredKey = "Quality";

    /// <summary>The wanted quality level; the scene's value is the default.</summary>
    public int desiredValue;

    /// <summary>Raised one frame before a new quality level is applied.</summary>
    public PersistentEvent onPreApply = new();

    private static int HighestLevel => QualitySettings.Levels.Count - 1;

    /// <summary>For sliders: the desired level is <paramref name="level"/> truncated to a whole number.</summary>
    public void SetDesiredValue(float level) => desiredValue = (int)MathF.Truncate(level);

    /// <summary>
    /// On an active object: stores the desired level and, when the level in use differs, raises
    /// <see cref="onPreApply"/> and switches to it a frame later.
    /// </summary>
    public void ApplyDesiredValue()
    {
        if (!GameObject.ActiveInHierarchy) return;
        PersistentData.SetInt(StoredKey, desiredValue);
        if (QualitySettings.GetQualityLevel() != desiredValue) StartCoroutine(Apply());
    }

    public void ToggleLowQuality(bool enabled)
    {
        desiredValue = enabled ? 0 : HighestLevel;
        ApplyDesiredValue();
    }

    public void ToggleHighQuality(bool enabled)
    {
        desiredValue = enabled ? HighestLevel : 0;
        ApplyDesiredValue();
    }

    protected override void Awake()
    {
        desiredValue = PersistentData.GetInt(StoredKey, desiredValue);
        QualitySettings.SetQualityLevel(desiredValue);
        GetComponent<Slider>()?.SetValueWithoutNotify(desiredValue);
        GetComponent<Toggle>()?.SetIsOnWithoutNotify(desiredValue == 0);
        ApplyDesiredValue();
    }

    private IEnumerator Apply()
    {
        onPreApply.Invoke();
        yield return null;
        QualitySettings.SetQualityLevel(desiredValue);
    }
}
