using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.LootBox;

namespace Quillon.Tests.Support;

/// <summary>
/// A loot unlocker "Unlocker" at (10, 0, 5) on the test's box (<see cref="LootContent"/>), spawning through itself,
/// whose events write "start", "end" and "fail" to <see cref="Journal"/>; and a watch of the item copies it spawns.
/// </summary>
public sealed class UnlockerRig
{
    public static readonly Vector3 Place = new(10f, 0f, 5f);

    /// <summary>A spawned copy: its name, where it stands and the game time of the frame it was first seen in.</summary>
    public sealed record Spawn(string Name, Vector3 Position, float Time);

    private readonly HeadlessRunner _run;
    private readonly HashSet<GameObject> _seen = new();

    /// <summary>Builds the unlocker; <paramref name="setUp"/> changes its fields before it wakes.</summary>
    public UnlockerRig(HeadlessRunner run, Action<LootUnlocker>? setUp = null)
    {
        _run = run;
        var box = run.LootBox();
        var holder = run.Create("Unlocker");
        holder.Transform.Position = Place;
        holder.SetActive(false);
        Unlocker = holder.AddComponent<LootUnlocker>();
        Unlocker.lootBox = box;
        Unlocker.spawnerObject = Unlocker;
        Unlocker.onOpenStart.AddListener(() => Journal.Add("start"));
        Unlocker.onOpenEnd.AddListener(() => Journal.Add("end"));
        Unlocker.onOpenFail.AddListener(() => Journal.Add("fail"));
        setUp?.Invoke(Unlocker);
        holder.SetActive(true);
    }

    public LootUnlocker Unlocker { get; }

    public List<string> Journal { get; } = new();

    /// <summary>The copies seen so far, in the order they appeared.</summary>
    public List<Spawn> Spawns { get; } = new();

    /// <summary>Steps <paramref name="seconds"/> of game time in frames of <paramref name="dt"/>, noting new copies after each frame.</summary>
    public void StepAndWatch(float seconds, float dt = 0.25f)
    {
        Look();
        for (var elapsed = 0f; elapsed < seconds; elapsed += dt)
        {
            _run.Step(1, dt);
            Look();
        }
    }

    /// <summary>The x positions of the copies relative to the unlocker, in the order they appeared.</summary>
    public float[] RelativeX() => Spawns.Select(s => s.Position.X - Place.X).ToArray();

    private void Look()
    {
        foreach (var marker in _run.Runtime.FindObjectsOfType<Marker>())
        {
            if (_seen.Add(marker.GameObject)) Spawns.Add(new Spawn(marker.GameObject.Name, marker.Transform.Position, Time.GameTime));
        }
    }
}
