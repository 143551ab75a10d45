using Engine;

namespace Platform;

/// <summary>The events manager beside a <see cref="CreatureAI"/>: what the game calls to set its health or end it.</summary>
public sealed class CreatureAIEvents : Behaviour
{
    [NonSerialized] private CreatureAI? _ai;

    private CreatureAI AI => _ai is not null && IsAlive(_ai)
        ? _ai
        : _ai = GetComponent<CreatureAI>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has a CreatureAIEvents but no CreatureAI");

    /// <summary>The AI takes <paramref name="maxHealth"/> as its full and <paramref name="currentHealth"/> as its present health and redraws its bar.</summary>
    public void UpdateHealth(int maxHealth, int currentHealth) => AI.UpdateHealth(maxHealth, currentHealth);

    /// <summary>The AI dies at once, raising its death event unless it is already dead.</summary>
    public void KillAI() => AI.Kill();
}
