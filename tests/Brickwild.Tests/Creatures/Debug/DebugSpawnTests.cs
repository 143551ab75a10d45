/*
 * Runs DebugHostileSpawner in a headless runtime with a tagged player and two loaded templates,
 * sends F6 through InputState, and checks the spawned creature's place, its facing and the log
 * entry.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Brickwild.Tests.Creatures.Debug;

public sealed class DebugSpawnTests
{
    [Fact]
    public void TheDebugKeyPutsAHostileCreatureFourBlocksAheadOfThePlayerFacingIt()
    {
        using var run = new HeadlessRunner();
        var player = run.Create("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(10f, 5f, 10f);
        // A yaw of 90 degrees turns forward from +Z to +X, so four blocks ahead of (10, 5, 10) is
        // (14, 5, 10), and a creature looking back faces -X.
        player.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var spawner = run.Create("Debug", typeof(DebugHostileSpawner)).GetComponent<DebugHostileSpawner>()!;
        spawner.hostiles = new[] { run.Runtime.Content.LoadTemplate("creatures/Bat_Wild"), run.Runtime.Content.LoadTemplate("creatures/Seed_Wild") };
        run.Step();

        run.Runtime.GetSystem<InputState>().SetKey(KeyCode.F6, true);
        run.Step();

        // The suffix fits a copy of either template, and Assert.Single also fails if both were
        // spawned.
        var mob = Assert.Single(run.Runtime.Objects, o => o.Name.EndsWith("_Wild(Clone)"));
        Assert.True(Vector3.Distance(new Vector3(14f, 5f, 10f), mob.Transform.Position) < 1e-3f, $"placed at {mob.Transform.Position}");
        Assert.True(Vector3.Dot(mob.Transform.Forward, -Vector3.UnitX) > 0.99f, "it faces the player");
        Assert.Contains(run.Log.Messages(LogLevel.Info), m => m.StartsWith("#VC# Debug spawn: ", StringComparison.Ordinal));
    }
}
