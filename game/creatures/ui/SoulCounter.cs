using System.Globalization;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>The play screen's soul count: the souls held for the chosen companion's kind, which its level-ups spend.</summary>
public sealed class SoulCounter : Behaviour
{
    public Text? soulsText;

    private TamletEnum _kind;
    private int _souls = -1;

    protected override void Update()
    {
        if (soulsText is null || ChosenKind() is not { } kind) return;
        var souls = PreferenceStore.GetInt(Soul.SoulKey((int)kind));
        if (kind == _kind && souls == _souls) return;
        _kind = kind;
        _souls = souls;
        soulsText.TextValue = souls.ToString(CultureInfo.InvariantCulture) + " " + kind + (souls == 1 ? " soul" : " souls");
    }

    // The kind of the chosen creature's template (the roster's entry 0 hatches as another kind).
    private static TamletEnum? ChosenKind()
    {
        var kith = KithSystem.Instance;
        if ((uint)kith.CurrentTamlet >= (uint)kith.tamletData.Length || kith.tamletData[kith.CurrentTamlet].evolutionDate is null) return null;
        return kith.GetCurrentTamlet().GetComponent<KithAIOstrel>()?.unit;
    }
}
