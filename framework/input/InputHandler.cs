using Engine;

namespace Quillon.Inputs;

/// <summary>Fires <see cref="inputAction"/> on the frame the button named <see cref="inputKey"/> goes down, while input is on.</summary>
public sealed class InputHandler : Behaviour
{
    public string inputKey = "Fire1";

    public PersistentEvent inputAction = new();

    protected override void Update()
    {
        if (Engine.Input.GetButtonDown(inputKey) && InputController.InputEnabled) inputAction.Invoke();
    }
}
