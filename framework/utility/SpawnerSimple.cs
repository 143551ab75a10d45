using Engine;

namespace Quillon;

/// <summary>
/// Makes copies of <see cref="Prefab"/> at its own position and rotation, at the scene root: on demand, after a
/// delay, at random, or over and over every <see cref="spawnRate"/> seconds with <see cref="loopSpawning"/>.
/// </summary>
public class SpawnerSimple : Behaviour, ISpawner, IPrefabReferencer
{
    /// <summary>Runs with every new copy (set from code).</summary>
    [NonSerialized] public Action<GameObject>? onSpawn;

    public bool spawnOnStart;
    public float startDelay;
    public bool loopSpawning;

    /// <summary>Give each copy this object's local scale.</summary>
    public bool applyScale;

    /// <summary>Seconds between two spawns while looping.</summary>
    public float spawnRate = 1f;

    [SerializeField] private GameObject? prefab;

    /// <summary>The object template copied.</summary>
    public GameObject? Prefab
    {
        get => prefab;
        set => prefab = value;
    }

    protected override void Start()
    {
        if (spawnOnStart) SpawnAfterSeconds(startDelay);
    }

    /// <summary>Spawns once after <paramref name="seconds"/> of game time (a delayed call of <see cref="Spawn()"/>).</summary>
    public void SpawnAfterSeconds(float seconds) => Invoke(nameof(Spawn), seconds);

    /// <summary>Copies <see cref="Prefab"/> here; with <see cref="loopSpawning"/> the next spawn follows after <see cref="spawnRate"/> seconds.</summary>
    /// <exception cref="InvalidOperationException">There is no template to copy.</exception>
    public virtual void Spawn()
    {
        if (!EngineObject.IsAlive(prefab)) throw new InvalidOperationException($"SpawnerSimple on '{Name}' has no prefab to spawn");
        var copy = Instantiate(prefab!, Transform.Position, Transform.Rotation);
        if (applyScale) copy.Transform.LocalScale = Transform.LocalScale;
        onSpawn?.Invoke(copy);
        if (loopSpawning) SpawnAfterSeconds(spawnRate);
    }

    /// <summary>Makes <paramref name="obj"/> the template, then spawns it.</summary>
    public void Spawn(GameObject obj)
    {
        Prefab = obj;
        Spawn();
    }

    /// <summary>Spawns <paramref name="amount"/> copies in a row.</summary>
    public void Spawn(int amount)
    {
        for (var i = 0; i < amount; i++) Spawn();
    }

    /// <summary>Spawns with a chance of 1 in <paramref name="spawnChance"/>, drawn with the runtime's shared generator.</summary>
    public void RandomSpawn(int spawnChance)
    {
        if (GameRandom.Range(0, spawnChance) == 0) Spawn();
    }

    /// <summary>Spawns with a chance of 1 in <paramref name="spawnChance"/>, drawn with <paramref name="random"/>.</summary>
    public void RandomSpawn(int spawnChance, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (random.Next(0, spawnChance) == 0) Spawn();
    }

    /// <summary>A new context that is a scene object becomes the template; anything else is ignored.</summary>
    public void ContextChanged(object? obj)
    {
        if (obj is GameObject go && EngineObject.IsAlive(go)) Prefab = go;
    }
}
