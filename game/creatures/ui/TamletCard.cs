using Engine;
using Platform;

namespace Brickwild;

/// <summary>A first-selection card: picks its creature as the companion.</summary>
public sealed class TamletCard : Behaviour
{
    public TamletEnum index;
    private KithSystem? _kithSystem;

    protected override void Start() => _kithSystem = FindKeeper();

    public void Select()
    {
        (_kithSystem ??= FindKeeper())?.SetupTamlet((int)index);
        PreferenceStore.SetInt(KithSystem.FirstSelectedKey, 1);
    }

    private static KithSystem? FindKeeper() => GameObject.Find(nameof(KithSystem))?.GetComponent<KithSystem>();
}
