using Engine;

namespace Brickwild;

/// <summary>
/// Shows the reward buttons, inactive in the scene, one second after the menu starts, so that a click meant for
/// the screen before cannot take a gift unseen. The check is repeated each second until it has run, which is once.
/// </summary>
public sealed class PremiumRewardBtn : Behaviour
{
    public const string CheckMethod = nameof(CheckForEnable);
    public const float FirstCheckSeconds = 1f;
    public const float CheckEverySeconds = 1f;

    public GameObject?[] btn = Array.Empty<GameObject?>();

    private bool _active;

    /// <summary>Whether the buttons were switched on.</summary>
    public bool IsActive => _active;

    protected override void Start() => InvokeRepeating(CheckMethod, FirstCheckSeconds, CheckEverySeconds);

    private void CheckForEnable()
    {
        if (_active)
        {
            return;
        }

        foreach (var button in btn)
        {
            button?.SetActive(true);
        }

        _active = true;
        CancelInvoke(CheckMethod);
    }
}
