using System.Globalization;
using Engine;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// The companion's ability bar. Button i uses the live companion's ability i (numbered as in
/// <see cref="KithAIOstrel.UseAbility"/>; the companions carry a strong attack and a heal, which their AI never
/// uses by itself). An ability that was used starts its cooldown: the button shows the seconds left and cannot be
/// pressed until they have run out. One that could not act (no enemy in reach, full health) says why and costs
/// nothing. <see cref="keys"/> are the buttons' keys; they do nothing while a panel is open.
/// </summary>
public sealed class HudTamlet : Behaviour
{
    public const float NoticeSeconds = 2f;

    /// <summary>Seconds of cooldown left, one per button.</summary>
    public float[] cooldownTimer = Array.Empty<float>();

    public Button?[] btns = Array.Empty<Button?>();

    /// <summary>The buttons' labels: their text from the panel while ready, the ability's name and the seconds left while cooling down.</summary>
    public Text?[] labels = Array.Empty<Text?>();

    public KeyCode[] keys = Array.Empty<KeyCode>();

    private float[] _readyAt = Array.Empty<float>();
    private string?[] _readyText = Array.Empty<string?>();

    protected override void Awake()
    {
        if (cooldownTimer.Length != btns.Length) Array.Resize(ref cooldownTimer, btns.Length);
        _readyAt = new float[btns.Length];
        _readyText = labels.Select(label => label?.TextValue).ToArray();
    }

    protected override void Update()
    {
        var unit = LiveUnit();
        for (var i = 0; i < btns.Length; i++)
        {
            if (i < keys.Length && keys[i] != KeyCode.None && TouchInput.GetKeyDown(keys[i]) && !CursorRelease.AnyOpen) SetCooldown(i);
            cooldownTimer[i] = MathF.Max(0f, _readyAt[i] - Time.GameTime);
            Redraw(i, unit);
        }
    }

    /// <summary>Uses the ability of button <paramref name="btn"/> when it is not cooling down and can act now.</summary>
    public void SetCooldown(int btn)
    {
        if ((uint)btn >= (uint)btns.Length || _readyAt[btn] > Time.GameTime) return;
        if (LiveUnit() is not { } unit || unit.Ability(btn) is not { } ability) return;
        unit.ResetPetAbility();
        unit.UseAbility(btn);
        if (!unit.PetUsedAbility)
        {
            Notice(btn, unit);
            return;
        }
        unit.ResetPetAbility();
        _readyAt[btn] = Time.GameTime + ability.cooldown;
        cooldownTimer[btn] = ability.cooldown;
        Redraw(btn, unit);
    }

    private void Redraw(int i, KithAIOstrel? unit)
    {
        var ability = unit?.Ability(i);
        var cooling = cooldownTimer[i] > 0f;
        if (btns[i] is { } button) button.Interactable = ability is not null && !cooling;
        if (i >= labels.Length || labels[i] is not { } label) return;
        label.TextValue = cooling && ability is not null
            ? ability.abilityName + " " + MathF.Ceiling(cooldownTimer[i]).ToString(CultureInfo.InvariantCulture) + "s"
            : _readyText[i] ?? "";
    }

    private static void Notice(int btn, KithAIOstrel unit)
    {
        var text = unit.AbilityKindOf(btn) switch
        {
            AbilityKind.Offensive => "No enemy in reach",
            AbilityKind.Support => "Already at full health",
            _ => "No room for another helper",
        };
        if (VoxelWorld.Instance is { } world) world.ShowMessage(text, NoticeSeconds, false, false);
    }

    private static KithAIOstrel? LiveUnit() =>
        KithSystem.Instance.SpawnedTamlet?.GetComponent<KithAIOstrel>() is { isPet: true } unit ? unit : null;
}
