using Engine;
using Platform;

namespace Brickwild;

/// <summary>Flashes the creature red when it is hit; the template binds <see cref="TakeDamage"/> to the AI's damage event.</summary>
public sealed class TakeDamageFX : Behaviour
{
    public const float FadeOutSeconds = 0.3f;
    public const float InitialIntensity = 1f;

    [NonSerialized] private HighlightEffect? _effect;

    protected override void Start() => _effect = GetComponent<HighlightEffect>();

    public void TakeDamage() => (_effect ??= GetComponent<HighlightEffect>())?.Flash(Color.Red, FadeOutSeconds, InitialIntensity);
}
