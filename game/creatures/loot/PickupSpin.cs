using System.Numerics;
using Engine;

namespace Brickwild;

/// <summary>Turns a pickup's look about the vertical axis and lets it bob gently, so it catches the eye where it lies.</summary>
public sealed class PickupSpin : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float degreesPerSecond = 180f;

    /// <summary>How far it rises and sinks about its resting height, and how many times a second.</summary>
    public float bobHeight = 0.08f;
    public float bobPerSecond = 0.8f;

    [NonSerialized] private float _angle;
    [NonSerialized] private float _phase;
    [NonSerialized] private Vector3 _rest;
    [NonSerialized] private bool _hasRest;

    protected override void OnEnable()
    {
        if (!_hasRest)
        {
            _rest = Transform.LocalPosition;
            _hasRest = true;
        }

        _phase = 0f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _angle = (_angle + degreesPerSecond * dt) % 360f;
        _phase = (_phase + bobPerSecond * dt) % 1f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
        Transform.LocalPosition = _rest + new Vector3(0f, bobHeight * MathF.Sin(_phase * 2f * MathF.PI), 0f);
    }
}
