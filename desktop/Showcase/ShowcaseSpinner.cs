using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Showcase;

/// <summary>Turns the object about the world's up axis, and optionally bobs it up and down.</summary>
public sealed class ShowcaseSpinner : Behaviour
{
    public float degreesPerSecond = 30f;
    public float bobHeight;
    public float bobSpeed = 1f;

    [NonSerialized] private float _baseY;

    protected override void Start() => _baseY = Transform.LocalPosition.Y;

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f), worldSpace: true);
        if (bobHeight != 0f)
            Transform.LocalPosition = Transform.LocalPosition with { Y = _baseY + MathF.Sin(Time.GameTime * bobSpeed) * bobHeight };
    }
}
