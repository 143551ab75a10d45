using Engine;

namespace Platform;

/// <summary>
/// One runtime's creatures: the live <see cref="CreatureAI"/> components, the player they fight or follow (the
/// object tagged "Player"), the water hook of the terrain and the tally of hits on the player, whose own health
/// is not kept here.
/// </summary>
public sealed class CreatureWorld : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Creatures;

    public const string PlayerTag = "Player";

    /// <summary>Seconds of game time between two searches for the player while none is found.</summary>
    private const float PlayerSearchInterval = 0.5f;

    private readonly List<CreatureAI> _creatures = new();
    private GameObject? _player;
    private float _nextPlayerSearch = float.NegativeInfinity;

    /// <summary>The system of the current runtime.</summary>
    public static CreatureWorld Current => Runtime.Current.GetSystem<CreatureWorld>();

    /// <summary>Whether a block holds water; null when the world has no water. Set by the voxel world.</summary>
    public TerrainWaterQuery? Water { get; set; }

    /// <summary>The enabled creatures on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<CreatureAI> Creatures => _creatures;

    /// <summary>Hits that creatures dealt to the player since the runtime started.</summary>
    public int PlayerHits { get; private set; }

    /// <summary>The damage of those hits, summed.</summary>
    public long PlayerDamage { get; private set; }

    /// <summary>Raised with the damage of each hit on the player, for whatever keeps the player's health.</summary>
    public event Action<int>? PlayerHit;

    /// <summary>The active object tagged "Player", or null. The object found is kept until it is destroyed, deactivated or re-tagged.</summary>
    public GameObject? FindPlayer()
    {
        if (_player is not null && EngineObject.IsAlive(_player) && _player.ActiveInHierarchy && _player.CompareTag(PlayerTag)) return _player;
        _player = null;
        var now = Time.GameTime;
        if (now < _nextPlayerSearch) return null;
        _player = GameObject.FindWithTag(PlayerTag);
        if (_player is null) _nextPlayerSearch = now + PlayerSearchInterval;
        return _player;
    }

    /// <summary>Whether <paramref name="obj"/> is the player or part of the player's object tree.</summary>
    public bool IsPlayer(GameObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(PlayerTag)) return true;
        return false;
    }

    internal void Add(CreatureAI creature)
    {
        if (!_creatures.Contains(creature)) _creatures.Add(creature);
    }

    internal void Remove(CreatureAI creature) => _creatures.Remove(creature);

    internal void RecordPlayerHit(int damage)
    {
        PlayerHits++;
        PlayerDamage += damage;
        try { PlayerHit?.Invoke(damage); }
        catch (Exception e) { Log.Exception(e, "CreatureWorld.PlayerHit"); }
    }
}
