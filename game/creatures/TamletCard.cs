/*
 * Passes the card's creature to the scene's KithSystem, then stores the flag that lets its next
 * Start load the choice.
 */
using Engine;
using Platform;

namespace Brickwild;

/// <summary>A first-selection card: picks its creature as the companion.</summary>
public sealed class TamletCard : Behaviour
{
    /// <summary>
    /// Cast to an index into KithSystem's tamletData, so enum values must match the roster's order.
    /// </summary>
    public TamletEnum index;
    private KithSystem? _kithSystem;

    protected override void Start() => _kithSystem = GameObject.Find("KithSystem")?.GetComponent<KithSystem>();

    public void Select()
    {
        _kithSystem ??= GameObject.Find("KithSystem")?.GetComponent<KithSystem>();
        _kithSystem?.SetupTamlet((int)index);
        PreferenceStore.SetInt("first_selected", 1);
    }
}
