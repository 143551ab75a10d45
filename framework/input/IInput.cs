using System.Numerics;

namespace Quillon.Inputs;

/// <summary>A source of player input: where the pointer is and whether a named button is held.</summary>
public interface IInput
{
#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>The pointer position in screen pixels, z 0.</summary>
    Vector3 mousePosition { get; }
#pragma warning restore IDE1006

    bool GetButton(string buttonName);
}
