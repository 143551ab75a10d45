/*
 * Checks how bodies and rays meet block terrain, which the physics learns about through the static
 * Physics.TerrainSolid predicate over whole block coordinates. Each test starts a HeadlessRunner,
 * then sets the predicate, then creates its bodies; the simulation advances when the test calls
 * Steps. Outcomes are read from positions, velocities and the contact log. The raycast test runs
 * no steps, because queries answer from the scene as it stands.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.PhysicsSystem;

public sealed class TerrainTests
{
    [Fact]
    public void FallingBoxStopsOnTopOfASolidBlockAndMissesItBeside()
    {
        using var run = new HeadlessRunner();
        // Block (0, 0, 0) fills 0 to 1 on each axis, so its top is at y = 1. A box 0.5 high rests
        // with its centre a quarter above that, at 1.25.
        Physics.TerrainSolid = (x, y, z) => x == 0 && y == 0 && z == 0;
        var onBlock = Build.Box(run, "on block", new Vector3(0.5f, 4f, 0.5f), new Vector3(0.5f));
        var beside = Build.Box(run, "beside", new Vector3(2.5f, 4f, 0.5f), new Vector3(0.5f));

        run.Steps(100);

        Assert.True(Vector3.Distance(new Vector3(0.5f, 1.25f, 0.5f), onBlock.Position) < 0.01f, $"the box should rest on the block, was at {onBlock.Position}");
        Assert.True(onBlock.Velocity.Length() < 1e-3f);
        // 100 steps of 0.02 s make 2 s of free fall, about 19.6 units, so -5 is passed with plenty
        // to spare.
        Assert.True(beside.Position.Y < -5f, $"nothing holds the other box, yet it stopped at {beside.Position}");
        var log = onBlock.Log();
        Assert.Equal(1, log.Count("CollisionEnter", "terrain"));
        var landing = log.Collisions[0];
        Assert.True(landing.IsTerrain);
        Assert.Null(landing.Collider);
        Assert.All(landing.Contacts, c => Assert.True(Vector3.Distance(Vector3.UnitY, c.Normal) < 1e-4f, $"normal was {c.Normal}"));
        Assert.Empty(beside.Log().Events);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void BodySlidingOverBlockSeamsStaysLevelAndNeverSnags(string shape)
    {
        using var run = new HeadlessRunner();
        Physics.TerrainSolid = (_, y, _) => y < 0;
        var body = run.Create(shape, typeof(ContactLog));
        // The start height is half the body's thickness (0.9 / 2 for box and sphere, radius 0.5
        // for the lying capsule), so it touches the floor at y = 0 from the start and any change
        // of height is a bump.
        body.Transform.Position = new Vector3(0.3f, shape == "capsule" ? 0.5f : 0.45f, 0.5f);
        switch (shape)
        {
            case "box": body.AddComponent<BoxCollider>().Size = new Vector3(0.9f); break;
            case "sphere": body.AddComponent<SphereCollider>().Radius = 0.45f; break;
            case "capsule": body.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.XAxis; break;
        }
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Velocity = new Vector3(6f, 0f, 2f);
        var path = body.AddComponent<PathRecorder>();
        var height = body.Transform.Position.Y;

        var speeds = new List<float>();
        // 40 steps last 0.8 s and cost at most about 4.7 of the initial 6.3 m/s, so the body is
        // still moving at the end.
        for (var i = 0; i < 40; i++)
        {
            run.Steps(1);
            speeds.Add(rigidbody.Velocity.Length());
        }

        Assert.All(path.Samples, s => Assert.True(MathF.Abs(s.Position.Y - height) < 0.01f, $"{shape} left the floor: {s.Position}"));
        // Friction alone takes 0.6 · 9.81 · 0.02 ≈ 0.118 m/s a step; a snag on a seam would take more, a bump would add.
        for (var i = 1; i < speeds.Count; i++)
            Assert.InRange(speeds[i - 1] - speeds[i], -1e-4f, 0.12f);
        Assert.True(path.Samples[^1].Position.X > 2f, $"{shape} should have slid over several blocks, stopped at {path.Samples[^1].Position}");
        // Terrain counts as one contact partner: crossing from block to block must give neither a
        // second enter nor an exit.
        Assert.Equal(1, body.Log().Count("CollisionEnter", "terrain"));
        Assert.Equal(0, body.Log().Count("CollisionExit"));
    }

    [Fact]
    public void BodyRunningIntoAWallOfBlocksStopsAgainstIt()
    {
        using var run = new HeadlessRunner();
        // The floor's top is at y = 0 and the wall's face at x = 3, so a unit box stops with its
        // centre at 2.5. Friction would need about 5.4 units to stop 8 m/s, and the wall is 2
        // away.
        Physics.TerrainSolid = (x, y, _) => y < 0 || (x >= 3 && y < 3);
        var box = Build.Box(run, "box", new Vector3(0.5f, 0.5f, 0.5f), Vector3.One);
        box.Velocity = new Vector3(8f, 0f, 0f);

        run.Steps(60);

        Assert.Equal(2.5f, box.Position.X, 2);
        Assert.Equal(0.5f, box.Position.Y, 2);
    }

    [Fact]
    public void RaycastMeetsTheNearestBlockOrColliderAndTheMaskCanSkipTerrain()
    {
        using var run = new HeadlessRunner();
        Physics.TerrainSolid = (x, y, z) => x == 0 && y == 0 && z == 5;
        var behind = run.Create("behind", typeof(BoxCollider));
        behind.Transform.Position = new Vector3(0.5f, 0.5f, 8f);
        var origin = new Vector3(0.5f, 0.5f, 0f);

        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.True(hit.IsTerrain);
        Assert.Null(hit.Collider);
        Assert.Equal((0, 0, 5), hit.Block);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // The block's near face is at z = 5, just past this ray's reach of 4.9.
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, 4.9f));

        Physics.TerrainLayer = 6;
        // The mask has every bit but 6 set, so the ray skips the block and meets the box, whose
        // near face is at 8 - 0.5 = 7.5.
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 100f, ~(1 << 6)));
        Assert.Equal("behind", hit.Collider!.GameObject.Name);
        Assert.Equal(7.5f, hit.Distance, 4);

        var all = Physics.RaycastAll(origin, Vector3.UnitZ, 100f, Physics.AllLayers);
        Assert.Equal(new[] { true, false }, all.Select(h => h.IsTerrain));
    }

    [Fact]
    public void TerrainLayerIgnoredByABodyLetsItFallThrough()
    {
        using var run = new HeadlessRunner();
        Physics.TerrainSolid = (_, y, _) => y < 0;
        Physics.TerrainLayer = 6;
        // The pair is terrain layer 6 and body layer 8. The second ball keeps its default layer
        // and shows that the floor still holds others.
        Physics.IgnoreLayerCollision(6, 8);
        var ghost = Build.Ball(run, "ghost", new Vector3(0f, 2f, 0f), layer: 8);
        var solid = Build.Ball(run, "solid", new Vector3(3f, 2f, 0f));

        run.Steps(60);

        Assert.True(ghost.Position.Y < -2f);
        Assert.Empty(ghost.Log().Events);
        Assert.Equal(0.5f, solid.Position.Y, 2);
    }
}
