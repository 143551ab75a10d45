using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform;

/// <summary>
/// The player's own melee hit: a left click (while <see cref="ClickAllowed"/>, which the block tool clears while
/// the crosshair's nearest thing is a block, and not on a user-interface element) or <see cref="attackKey"/> hits
/// the creature under the crosshair — the first thing a ray from the main camera through the screen centre meets
/// within <see cref="reach"/>, past the player's own colliders. Only creatures that fight the player are hit; a
/// solid terrain block or any other collider in front stops the hit. The damage is a whole number from
/// <see cref="minDamage"/> to <see cref="maxDamage"/>, and hits are at least <see cref="cooldown"/> seconds apart.
/// </summary>
public sealed class PlayerMelee : Behaviour
{
    public int minDamage = 2;
    public int maxDamage = 5;
    public float reach = 3f;
    public float cooldown = 0.4f;
    public KeyCode attackKey = KeyCode.F;
    public int layerMask = Physics.DefaultRaycastLayers;

    /// <summary>Raised on every swing that is not held back by the cooldown, whether it hits or not.</summary>
    public PersistentEvent swingEvent = new();

    /// <summary>Raised after a hit, with the damage dealt.</summary>
    public PersistentEvent<int> hitEvent = new();

    [NonSerialized] private float _readyAt = float.NegativeInfinity;

    /// <summary>Whether a left click attacks; the block tool sets it false while a block is the nearest thing under the crosshair. The key always attacks.</summary>
    public bool ClickAllowed { get; set; } = true;

    /// <summary>The creature hit last.</summary>
    public CreatureAI? LastTarget { get; private set; }

    public int Hits { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(attackKey) || (Input.GetMouseButtonDown(0) && ClickAllowed && !PointerOverInterface())) Swing();
    }

    /// <summary>Swings now unless the cooldown is running; gives whether a creature was hit.</summary>
    public bool Swing()
    {
        var now = Time.GameTime;
        if (now < _readyAt) return false;
        _readyAt = now + MathF.Max(0f, cooldown);
        swingEvent.Invoke();
        if (FindTarget() is not { } target) return false;

        var low = Math.Max(0, Math.Min(minDamage, maxDamage));
        var high = Math.Max(0, Math.Max(minDamage, maxDamage));
        var damage = GameRandom.Range(low, high + 1);
        target.TakeDamage(damage, Attacker());
        LastTarget = target;
        Hits++;
        hitEvent.Invoke(damage);
        return true;
    }

    /// <summary>The live enemy creature under the crosshair within reach, or null.</summary>
    public CreatureAI? FindTarget() =>
        FindCreature(reach, out _) is { IsEnemyOfPlayer: true } creature ? creature : null;

    /// <summary>
    /// The first thing along the crosshair ray within <paramref name="maxDistance"/> if it is a live creature of
    /// either side, with its distance from the camera; null when a solid block, another collider or nothing comes
    /// first. The player's own colliders and triggers are passed through.
    /// </summary>
    public CreatureAI? FindCreature(float maxDistance, out float distance)
    {
        distance = float.PositiveInfinity;
        var camera = Camera.Main;
        if (camera is null) return null;
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var origin = camera.Transform.Position;
        var direction = Vector3.Normalize(ray.Direction);
        var world = Runtime.Current.GetSystem<CreatureWorld>();
        foreach (var hit in Physics.RaycastAll(origin, direction, maxDistance, layerMask))
        {
            if (hit.IsTerrain) return null;
            if (hit.Collider is not { } collider || collider.IsTrigger || IsOwn(collider.GameObject, world)) continue;
            var creature = collider.GameObject.GetComponentInParent<CreatureAI>();
            if (creature is not { IsDead: false }) return null;
            distance = hit.Distance;
            return creature;
        }
        return null;
    }

    private bool IsOwn(GameObject obj, CreatureWorld world) => world.IsPlayer(obj) || obj.Transform.IsChildOf(Transform);

    /// <summary>The player's object when this component sits on it or under it, else its own object.</summary>
    private GameObject Attacker()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(CreatureWorld.PlayerTag)) return t.GameObject;
        return GameObject;
    }

    private static bool PointerOverInterface()
    {
        if (Input.Cursor.Locked) return false;
        return Runtime.Current.FindSystem<UISystem>()?.Raycast(Input.MousePosition) is not null;
    }
}
