using System.Numerics;
using Engine;

namespace Brickwild;

/// <summary>Turns its object slowly about the vertical axis, as the title screen's camera looks round the backdrop world.</summary>
public sealed class BackdropTurn : Behaviour
{
    /// <summary>Degrees a second; negative turns the other way.</summary>
    public float degreesPerSecond = 2f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
        Transform.LocalRotation = turn * Transform.LocalRotation;
    }
}
