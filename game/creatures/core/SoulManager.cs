using Platform;

namespace Brickwild;

/// <summary>How many souls a companion needs to leave a level: one experience curve per kind, named by the kind.</summary>
public sealed class SoulManager : Singleton<SoulManager>
{
    private ExperienceCurves? _manager;

    public float GetNeedSouls(TamletEnum kind, int level) => Manager.GetValue(kind.ToString(), level);

    // A manager made on demand has no table of its own; an empty one reads the curves from content.
    private ExperienceCurves Manager => _manager ??= GameObject.GetOrAddComponent<ExperienceCurves>();
}
