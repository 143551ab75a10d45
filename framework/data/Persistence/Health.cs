namespace Quillon;

/// <summary>
/// Hit points that regenerate by one per interval when <see cref="regenerate"/> is set and run out once: the first time
/// they reach 0 the component is <see cref="dead"/> for good and raises <see cref="onHealthDepleted"/>. The amount can
/// be saved against a key as "Health" + the key's ID.
/// </summary>
public sealed class Health : FastBehaviour
{
    /// <summary>The word of the stored setting: "Health" + the key's ID.</summary>
    public const string SettingWord = "Health";

    public int health = 100;

    /// <summary>The most <see cref="health"/> can be; set to <see cref="health"/> before the first frame.</summary>
    public int fullHealth;

    public bool regenerate;

    public bool dead;

#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>Raised once, when the health first runs out.</summary>
    public Action? onHealthDepleted { get; set; }

    /// <summary>Raised after every hurt and load, not by regeneration or <see cref="SetMaxHealth"/>.</summary>
    public Action? onHealthChanged { get; set; }
#pragma warning restore IDE1006

    public int HealthAmount => health;

    /// <summary><see cref="health"/> as a share of <see cref="fullHealth"/>; 1 when the full amount is 0.</summary>
    public float HealthPercent => fullHealth == 0 ? 1f : (float)health / fullHealth;

    public void Hurt(int damage)
    {
        health = unchecked(health - damage);
        CheckHealth();
    }

    /// <summary>Hurts by the damage truncated toward zero.</summary>
    public void Hurt(float damage) => Hurt((int)damage);

    /// <summary>Sets the full amount and, when <paramref name="heal"/>, the current one too; nothing is raised.</summary>
    public void SetMaxHealth(int health, bool heal)
    {
        fullHealth = health;
        if (heal) this.health = health;
    }

    public void Save(Key id)
    {
        ArgumentNullException.ThrowIfNull(id);
        id.Save(SettingWord, health);
    }

    /// <summary>Reads the saved amount (the full amount when none is saved), then checks it like a hurt.</summary>
    public void Load(Key id)
    {
        ArgumentNullException.ThrowIfNull(id);
        health = id.Load(SettingWord, fullHealth);
        CheckHealth();
    }

    public void Clear(Key id)
    {
        ArgumentNullException.ThrowIfNull(id);
        id.Clear(SettingWord);
    }

    protected override void Start() => fullHealth = health;

    protected override void IntervalUpdate()
    {
        if (!dead && regenerate) health = Clamp(health + 1, 0, fullHealth);
    }

    private void CheckHealth()
    {
        if (!dead && health <= 0)
        {
            dead = true;
            Notifications.Raise(onHealthDepleted, "Health.onHealthDepleted");
        }
        health = Clamp(health, 0, fullHealth);
        Notifications.Raise(onHealthChanged, "Health.onHealthChanged");
    }

    // The lower bound wins when the bounds cross (a negative full amount).
    private static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
}
