using System.Numerics;
using Engine;

namespace Quillon.Inputs;

/// <summary>
/// The framework's default input source: the engine's named buttons and axes, silent (0, false) while
/// <see cref="InputController.InputEnabled"/> is false. The pointer position is always given.
/// </summary>
public sealed class StandardInput : Asset, IInput
{
    public Vector3 mousePosition => new(Engine.Input.MousePosition, 0f);

    public float GetAxis(string axis) => InputController.InputEnabled ? Engine.Input.GetAxis(axis) : 0f;

    public float GetAxisRaw(string axis) => InputController.InputEnabled ? Engine.Input.GetAxisRaw(axis) : 0f;

    public bool GetButton(string buttonName) => InputController.InputEnabled && Engine.Input.GetButton(buttonName);

    public bool GetButtonDown(string buttonName) => InputController.InputEnabled && Engine.Input.GetButtonDown(buttonName);

    public bool GetButtonUp(string buttonName) => InputController.InputEnabled && Engine.Input.GetButtonUp(buttonName);
}
