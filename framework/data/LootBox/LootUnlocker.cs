using System.Collections;
using System.Numerics;
using Engine;

namespace Quillon.LootBox;

/// <summary>
/// Opens a loot box in a scene: it may charge points, waits <see cref="openDelay"/>, unlocks the drawn entities (or
/// hands out <see cref="defaultItem"/> for one already unlocked), publishes each drawn item to a context holder and
/// spawns the drawn items' templates in a row centred on itself, two units apart, <see cref="itemDelay"/> apart.
/// Its routines run on itself, so deactivating its object stops an opening in progress.
/// </summary>
public sealed class LootUnlocker : Behaviour, ISpawner
{
    private static readonly Vector3 Step = new(2f, 0f, 0f);

    public LootBox? lootBox;

    public float openDelay = 3f;
    public float itemDelay = 1f;

    /// <summary>An <see cref="ISpawner"/> or an object carrying one; it may be this unlocker.</summary>
    public EngineObject? spawnerObject;

    public bool spendPoints;
    public int cost = 100;

    /// <summary>An <see cref="IPoints"/> or an object carrying one.</summary>
    public EngineObject? pointsObject;

    public bool setContext;

    /// <summary>An <see cref="IContextManager"/> or an object carrying one.</summary>
    public EngineObject? contextObject;

    public bool useDefaultItem;

    /// <summary>Handed out instead of an entity that is already unlocked, with <see cref="useDefaultItem"/>.</summary>
    public Key? defaultItem;

    public PersistentEvent onOpenStart = new();
    public PersistentEvent onOpenEnd = new();
    public PersistentEvent onOpenFail = new();

    /// <summary>Where the next spawned item goes, relative to the unlocker.</summary>
    public Vector3 offset;

    private ISpawner? _spawner;
    private IPoints? _points;
    private IContextManager? _context;

    /// <summary>True once an opening passed its points check, until <see cref="ResetBox"/>.</summary>
    public bool Opened { get; private set; }

    /// <summary>Starts the opening, unless the box is open already.</summary>
    public void Open()
    {
        if (!Opened) StartCoroutine(Opening());
    }

    public void ResetBox() => Opened = false;

    /// <summary>
    /// A copy of <paramref name="template"/> at the scene root: at this unlocker's position + the template's own
    /// position + <see cref="offset"/>, turned by this unlocker's rotation and then the template's own.
    /// </summary>
    public void Spawn(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var own = template.Transform;
        Instantiate(template, Transform.Position + own.LocalPosition + offset, Transform.Rotation * own.LocalRotation);
    }

    protected override void Awake()
    {
        _spawner = spawnerObject.Validate<ISpawner>(ref spawnerObject);
        _points = pointsObject.Validate<IPoints>(ref pointsObject);
        _context = contextObject.Validate<IContextManager>(ref contextObject);
    }

    private IEnumerator Opening()
    {
        if (spendPoints && !CanPay())
        {
            onOpenFail.Invoke();
            yield break;
        }
        Opened = true;
        onOpenStart.Invoke();
        yield return Yielder.Get(openDelay);
        UnlockItems();
        onOpenEnd.Invoke();
    }

    private void UnlockItems()
    {
        if (!IsAlive(lootBox))
        {
            Log.Error($"LootUnlocker on {GameObject.Name} has no loot box");
            return;
        }
        if (spendPoints)
        {
            // Points spent elsewhere during the delay: nothing is drawn or charged.
            if (!CanPay()) return;
            _points!.AddPoints(-cost);
        }
        if (setContext) _context?.Clear();
        var drawn = lootBox!.GetNextItems(lootBox.unlockAmount);
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Entity entity) continue;
            if (useDefaultItem && entity.IsUnlocked()) drawn[i] = defaultItem;
            else entity.Unlock();
        }
        StartCoroutine(Presenting(drawn));
    }

    private IEnumerator Presenting(List<Key?> drawn)
    {
        offset = new Vector3(-2f * (drawn.Count / 2), 0f, 0f);
        foreach (var key in drawn)
        {
            if (setContext) _context?.Set(key);
            if (key is not PrefabConnection { Prefab: { } template } || !IsAlive(template)) continue;
            if (_spawner is null) Log.Error($"LootUnlocker on {GameObject.Name} has no spawner: {key.AssetName} was not spawned");
            else _spawner.Spawn(template);
            offset += Step;
            yield return Yielder.Get(itemDelay);
        }
    }

    // Without a points holder nothing can be paid.
    private bool CanPay()
    {
        if (_points is null)
        {
            Log.Error($"LootUnlocker on {GameObject.Name} spends points but has no points holder");
            return false;
        }
        return _points.Value >= cost;
    }
}
