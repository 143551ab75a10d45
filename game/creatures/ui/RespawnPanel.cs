using Engine;
using Engine.UI;

namespace Brickwild;

/// <summary>The respawn panel's revive button: usable once the companion is knocked out and the countdown has run out.</summary>
public sealed class RespawnPanel : Behaviour
{
    public Button? reviveButton;
    public Text? status;

    protected override void Update()
    {
        var kith = KithSystem.Instance;
        var ready = kith.IsKnockedOut && GameUI.Instance.timeRemaining <= 0f;
        if (reviveButton is not null) reviveButton.Interactable = ready;
        if (status is not null)
        {
            status.TextValue = !kith.IsKnockedOut ? "Your companion is ready. Throw the ball with Z!"
                : ready ? "Your companion can come back now." : "Your companion is resting. It can come back when the timer runs out.";
        }
    }
}
