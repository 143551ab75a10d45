using Engine;

namespace Platform;

// Health: hits taken, healing, regeneration, death and the health bar.
public sealed partial class CreatureAI
{
    [NonSerialized] private double _regenClock;

    /// <summary>The damage of the last hit taken.</summary>
    public int LastDamageTaken { get; private set; }

    /// <summary>
    /// Takes a hit from outside (another creature, the player, a trap). A dead creature and a negative amount are
    /// ignored. Health goes down by <paramref name="amount"/>, to 0 at least; <see cref="damageEvent"/> follows, and at 0
    /// the creature dies. A <paramref name="source"/> of the other side becomes the target and is kept after, however
    /// far, for eight seconds after each hit.
    /// </summary>
    public void TakeDamage(int amount, GameObject? source)
    {
        if (_dead || amount < 0) return;
        LastDamageTaken = amount;
        currentHealth = Math.Max(0, currentHealth - amount);
        RefreshBar();
        TurnOn(source);
        damageEvent.Invoke();
        if (currentHealth <= 0) Kill();
    }

    /// <summary>Adds health, up to <see cref="startingHealth"/>; nothing for a dead creature.</summary>
    public void Heal(int amount)
    {
        if (_dead || amount <= 0) return;
        currentHealth = Math.Min(startingHealth, currentHealth + amount);
        RefreshBar();
    }

    /// <summary>Takes both values (present health kept within 0 and the full health) and redraws the bar. It neither kills nor revives.</summary>
    public void UpdateHealth(int maxHealth, int health)
    {
        startingHealth = Math.Max(0, maxHealth);
        currentHealth = Math.Clamp(health, 0, startingHealth);
        RefreshBar();
    }

    /// <summary>Dies at once: health 0, <see cref="deathEvent"/> raised. Later calls do nothing.</summary>
    public void Kill()
    {
        if (_dead) return;
        _dead = true;
        currentHealth = 0;
        State = CreatureState.Dead;
        ClearTarget();
        _wanderGoal = null;
        RefreshBar();
        statusBar?.Place(Transform.Position, visible: false);
        deathEvent.Invoke();
    }

    // One regeneration step each healthRegenRate seconds of being hurt; the clock restarts at full health.
    private void Regenerate(float dt)
    {
        if (!(healthRegenRate > 0f) || float.IsInfinity(healthRegenRate) || regenerateAmount <= 0 || currentHealth >= startingHealth)
        {
            _regenClock = 0;
            return;
        }
        _regenClock += dt;
        while (_regenClock + 1e-4 >= healthRegenRate)
        {
            _regenClock -= healthRegenRate;
            currentHealth = (int)Math.Min(startingHealth, (long)currentHealth + regenerateAmount);
            if (currentHealth < startingHealth) continue;
            _regenClock = 0;
            break;
        }
    }

    // The bar shows health in the side's colour.
    private void RefreshBar()
    {
        if (statusBar is null) return;
        statusBar.Show(currentHealth, startingHealth);
        statusBar.SetFillColor(faction == CreatureFaction.Player ? CreatureStatusBar.PlayerSideColor : CreatureStatusBar.HostileColor);
    }
}
