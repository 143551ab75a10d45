using Engine;
using Engine.Testing;
using Engine.UI;
using Platform.Voxel;

namespace Platform.Tests.VoxelWorldTests;

/// <summary>The play scene as shipped in content: the world, the player with its camera and the HUD, wired together.</summary>
[Collection(VoxelWorldCollection.Name)]
public sealed class GameSceneTests
{
    [Fact]
    public void TheGameScenePlaysTheWorldOfThePlaySetup()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Content.Types.RegisterAssembly(typeof(VoxelWorld).Assembly);
        PlaySetup.Create("Scene Test", creative: true);

        run.LoadScene("Game");
        VoxelWorld world = VoxelWorld.Instance!;
        Assert.Equal(10, world.visibleDistance);
        world.visibleDistance = 2;
        world.readyDistance = 1;
        world.workerCount = 0;
        world.seed = TestWorld.Seed;
        for (int i = 0; i < 20 && !world.IsAreaReady; i++)
        {
            run.Step();
        }

        Assert.True(world.IsAreaReady);
        Assert.Equal("Scene Test", world.saveName);
        Assert.True(world.IsCreative);
        GameObject player = GameObject.FindWithTag("Player")!;
        FirstPersonController controller = player.GetComponent<FirstPersonController>()!;
        Assert.Same(controller, world.player);
        Assert.True(controller.CanFly);
        Assert.NotNull(player.GetComponent<Collider>());
        Assert.True(player.GetComponent<Rigidbody>()!.IsKinematic, "the player's body is kinematic");
        Camera camera = Camera.Main!;
        Assert.Same(camera, controller.ViewCamera);
        Assert.Same(player.Transform, camera.Transform.Parent);
        Assert.Same(run.Get<MessageDisplay>("HUD/Messages"), world.Messages);
        Assert.Same(run.Get<LoadingScreen>("HUD/Loading"), world.Loading);
        Assert.False(world.Loading.IsVisible);
        Assert.True(run.Get<PlayerHud>("HUD/Hud").IsCrosshairVisible, "the crosshair shows once play begins");
        Assert.NotNull(run.Find("HUD")!.GetComponent<Canvas>());
        Assert.NotNull(Physics.TerrainSolid);
    }
}
