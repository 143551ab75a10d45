using Engine;
using Engine.UI;

namespace Brickwild;

/// <summary>
/// The sign-in button of the games service. There is no games service on this platform, so pressing the button
/// says so instead of signing in.
/// </summary>
public sealed class AuthUIManager : Behaviour
{
    public const string NoServiceText = "There is no games service to sign in to on this computer.";

    /// <summary>The sign-in button of the games service.</summary>
    public GameObject? google;

    /// <summary>Its counterpart for the other mobile platform; not used.</summary>
    public GameObject? apple;

    /// <summary>Where the button's answer is shown.</summary>
    public Text? message;

    protected override void Start() => google?.SetActive(true);

    /// <summary>Bound to the sign-in button: says that there is no games service here.</summary>
    public void SignIn()
    {
        Log.Info("Games service sign-in pressed: no games service on this platform");
        if (message is null)
        {
            return;
        }

        message.TextValue = NoServiceText;
        message.GameObject.SetActive(true);
    }
}
