using System.Numerics;
using Engine;
using Engine.Testing;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>
/// A small world in a headless runtime: visible distance 2, chunks built on the main thread and all finished
/// chunks taken in each frame, so one frame loads what is in view. A player with a camera stands in it unless
/// asked otherwise.
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>A seed whose spawn point is found within a few candidates, a dozen blocks from the origin.</summary>
    public const long Seed = 16;

    public TestWorld(string? dataFolder = null, bool withPlayer = true, Action<VoxelWorld>? configure = null)
    {
        Run = new HeadlessRunner(dataFolder);
        if (withPlayer)
        {
            Player = CreatePlayer(Run);
        }

        World = Run.Create("World").AddComponent<VoxelWorld>();
        World.visibleDistance = 2;
        World.readyDistance = 1;
        World.workerCount = 0;
        World.seed = Seed;
        World.saveName = "Test";
        World.maxChunksPerFrame = int.MaxValue;
        World.integrationMilliseconds = 0f;
        World.loadingIntegrationMilliseconds = 0f;
        configure?.Invoke(World);
    }

    public HeadlessRunner Run { get; }

    public VoxelWorld World { get; }

    public FirstPersonController? Player { get; }

    public InputState Input => Run.Runtime.GetSystem<InputState>();

    /// <summary>The player object as the play scene has it: tagged "Player", a box collider, a kinematic body and a camera child.</summary>
    public static FirstPersonController CreatePlayer(HeadlessRunner run)
    {
        var go = run.Create("Player", typeof(BoxCollider), typeof(Rigidbody));
        go.Tag = "Player";
        go.GetComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1.8f, 0.6f);
        go.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.9f, 0f);
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        var eyes = run.Create("Main Camera", typeof(Camera));
        eyes.Tag = Camera.MainCameraTag;
        eyes.Transform.SetParent(go.Transform, worldPositionStays: false);
        var controller = go.AddComponent<FirstPersonController>();
        go.AddComponent<BlockInteraction>();
        return controller;
    }

    /// <summary>Steps frames until the area around the player is ready (at most <paramref name="maxFrames"/>).</summary>
    public void StepUntilReady(int maxFrames = 20)
    {
        for (var i = 0; i < maxFrames && !World.IsAreaReady; i++)
        {
            Run.Step();
        }

        Assert.True(World.IsAreaReady, $"the world was not ready after {maxFrames} frames");
    }

    /// <summary>Steps until every chunk of the visible distance is in.</summary>
    public void StepUntilFullyLoaded(int maxFrames = 20)
    {
        for (var i = 0; i < maxFrames && !(World.IsAreaReady && World.IsFullyLoaded); i++)
        {
            Run.Step();
        }

        Assert.True(World.IsFullyLoaded, $"the visible distance was not loaded after {maxFrames} frames");
    }

    /// <summary>Holds a key down for <paramref name="frames"/> frames, then lets go.</summary>
    public void Hold(KeyCode key, int frames, float dt = HeadlessRunner.DefaultFrameTime)
    {
        Input.SetKey(key, true);
        Run.Step(frames, dt);
        Input.SetKey(key, false);
        Run.Step();
    }

    /// <summary>Presses and lets go of a mouse button within one frame.</summary>
    public void Click(int button)
    {
        Input.SetMouseButton(button, true);
        Run.Step();
        Input.SetMouseButton(button, false);
        Run.Step();
    }

    /// <summary>Holds a mouse button down for about <paramref name="seconds"/> of frames, then lets go.</summary>
    public void HoldButton(int button, float seconds, float dt = HeadlessRunner.DefaultFrameTime)
    {
        Input.SetMouseButton(button, true);
        Run.Step(Math.Max(1, (int)MathF.Ceiling(seconds / dt)), dt);
        Input.SetMouseButton(button, false);
        Run.Step();
    }

    /// <summary>The y of the first block above the generated ground of the column holding (x, z).</summary>
    public int GroundAt(int x, int z) => World.Generator.GetColumn(x, z).Ground;

    public void Dispose() => Run.Dispose();
}
