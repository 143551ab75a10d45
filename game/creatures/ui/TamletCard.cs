using Engine;
using Platform;

namespace Brickwild;

/// <summary>A first-selection card: picks its creature as the companion.</summary>
public sealed class TamletCard : Behaviour
{
    public TamletEnum index;
    private KithSystem? _kithSystem;

    protected override void Start() => _kithSystem = FindKeeper();

    /// <summary>
    /// Chooses the card's creature. The first companion is the player's own: the shop (whose item index is the
    /// creature index) lists it as bought, so choosing another there never costs the player the first one.
    /// </summary>
    public void Select()
    {
        using (PreferenceStore.Together())
        {
            (_kithSystem ??= FindKeeper())?.SetupTamlet((int)index);
            PreferenceStore.SetInt(TamletShopData.PurchasedKey((int)index), 1);
            PreferenceStore.SetInt(KithSystem.FirstSelectedKey, 1);
        }
    }

    private static KithSystem? FindKeeper() => GameObject.Find(nameof(KithSystem))?.GetComponent<KithSystem>();
}
