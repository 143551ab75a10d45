using System.Numerics;
using Engine;
using Engine.Testing;

namespace Platform.Tests.Creatures;

/// <summary>A headless runtime with block terrain made from a height map, creatures and a player, stepped in physics steps.</summary>
public sealed class Arena : IDisposable
{
    public const float Step = 0.02f;

    public Arena(int seed = 12345) => Run = new HeadlessRunner(seed: seed);

    public HeadlessRunner Run { get; }

    public CreatureWorld World => Run.Runtime.GetSystem<CreatureWorld>();

    /// <summary>Blocks fill every column from far below up to (not including) its height: the ground's top is at that height.</summary>
    public void Terrain(Func<int, int, int> heightAt)
    {
        Run.Runtime.MakeCurrent();
        Physics.TerrainSolid = (x, y, z) => y < heightAt(x, z);
    }

    /// <summary>Water fills the blocks where <paramref name="isWater"/> says so (and no solid block is).</summary>
    public void Water(Func<int, int, int, bool> isWater) => World.Water = (x, y, z) => isWater(x, y, z);

    /// <summary>A creature that stays where it is until something draws it: no wandering, no abilities.</summary>
    public CreatureAI Creature(string name, CreatureFaction faction, Vector3 feet, Action<CreatureAI>? setup = null)
    {
        var go = Run.Create(name, typeof(CreatureAI), typeof(CreatureAIEvents));
        go.Transform.Position = feet;
        var ai = go.GetComponent<CreatureAI>()!;
        ai.faction = faction;
        ai.wanderRadius = 0f;
        ai.teleportDistance = 0f;
        setup?.Invoke(ai);
        return ai;
    }

    public CreatureAI Companion(Vector3 feet, Action<CreatureAI>? setup = null) => Creature("Companion", CreatureFaction.Player, feet, setup);

    public CreatureAI Hostile(Vector3 feet, Action<CreatureAI>? setup = null) => Creature("Hostile", CreatureFaction.Hostile, feet, setup);

    /// <summary>The object tagged "Player": a box one unit wide and 1.8 high standing on <paramref name="feet"/>.</summary>
    public GameObject Player(Vector3 feet)
    {
        var go = Run.Create("Player", typeof(BoxCollider));
        go.Tag = "Player";
        go.Transform.Position = feet;
        var box = go.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        return go;
    }

    /// <summary>Runs whole physics steps (one per frame) for about <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    public void Steps(int steps) => Run.Step(steps, Step);

    public void Dispose() => Run.Dispose();
}
