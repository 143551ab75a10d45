/*
 * Checks raycasts, sphere overlaps and collider bounds against distances and normals worked out
 * from the shapes. No test here advances the simulation, so queries must see colliders as soon as
 * they are created, moved, turned or scaled. Row lays out three shapes on different layers for the
 * mask and order tests; the other tests place their own colliders. Default sizes matter
 * throughout: a unit box and a radius of 0.5 put the near surface half a unit before the centre.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.PhysicsSystem;

public sealed class QueryTests
{
    /// <summary>Along +Z from the origin: a box at z 5 (layer 0), a sphere at z 10 (layer 9), a capsule at z 15 (layer 12).</summary>
    private static void Row(HeadlessRunner run)
    {
        var box = run.Create("box", typeof(BoxCollider));
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        var sphere = run.Create("sphere", typeof(SphereCollider));
        sphere.Layer = 9;
        sphere.Transform.Position = new Vector3(0f, 0f, 10f);
        var capsule = run.Create("capsule", typeof(CapsuleCollider));
        capsule.Layer = 12;
        capsule.Transform.Position = new Vector3(0f, 0f, 15f);
    }

    /// <summary>
    /// The mask ~1 clears layer 0 and so skips the box, and 1 &lt;&lt; 12 leaves only the capsule.
    /// The misses come from reach (4 is short of the box at 4.5, 9 is short of the sphere at 9.5)
    /// or from a layer with nothing on it.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, 100f, "box", 4.5f)]
    [InlineData(~1, 100f, "sphere", 9.5f)]
    [InlineData(1 << 12, 100f, "capsule", 14.5f)]
    [InlineData(Physics.AllLayers, 4f, null, 0f)]
    [InlineData(1 << 9, 9f, null, 0f)]
    [InlineData(1 << 3, 100f, null, 0f)]
    public void RaycastHitsTheNearestColliderOnTheMaskWithinReach(int mask, float maxDistance, string? expected, float distance)
    {
        using var run = new HeadlessRunner();
        Row(run);

        // The direction has length 2 on purpose: distance must come back in world units, 4.5 for
        // the box, and not as 2.25 multiples of the direction.
        var hit = Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var info, maxDistance, mask);

        Assert.Equal(expected is not null, hit);
        // After a miss there is no hit to describe, so info is not examined.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider!.GameObject.Name);
        Assert.Equal(distance, info.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, distance), info.Point) < 1e-4f, $"hit point was {info.Point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, info.Normal) < 1e-5f, $"normal was {info.Normal}");
        Assert.False(info.IsTerrain);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using var run = new HeadlessRunner();
        Row(run);

        var hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f);

        Assert.Equal(new[] { "box", "sphere", "capsule" }, hits.Select(h => h.Collider!.GameObject.Name));
        // Rounding removes float noise, so the distances can be compared exactly and in order.
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));
    }

    /// <summary>
    /// Rows hold shape, ray origin, distance and normal, for a target centred at z 5. The turned
    /// box is met at 5 - 0.707 + 0.1 = 4.393, since its face recedes as fast as the ray moves
    /// right. The capsule's round ends are centred at x ±1, so x 1.3 and y 0.3 leave a depth of
    /// √0.07 = 0.265 and a hit at 4.735. The sphere's radius grows by its largest scale, 0.5 * 4 =
    /// 2, so at y 1 the surface lies √3 before the centre, at 3.268.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> Shapes => new()
    {
        // A unit box turned 45° about Y shows its vertical edge to the ray; just right of the edge it meets the face turned right.
        { "turned box", new Vector3(0.1f, 0f, 0f), 5f - MathF.Sqrt(0.5f) + 0.1f, Vector3.Normalize(new Vector3(1f, 0f, -1f)) },
        // A capsule lying along X (height 3, radius 0.5): the side of its cylinder, then one round end.
        { "lying capsule", new Vector3(0.8f, 0f, 0f), 4.5f, -Vector3.UnitZ },
        { "lying capsule", new Vector3(1.3f, 0.3f, 0f), 4.5f + 0.5f - MathF.Sqrt(0.25f - 0.09f - 0.09f), Vector3.Normalize(new Vector3(0.3f, 0.3f, -MathF.Sqrt(0.07f))) },
        { "scaled sphere", new Vector3(0f, 1f, 0f), 5f - MathF.Sqrt(3f), new Vector3(0f, 0.5f, -MathF.Sqrt(3f) / 2f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RaycastMeetsTurnedAndScaledShapesOnTheirSurface(string shape, Vector3 origin, float distance, Vector3 normal)
    {
        using var run = new HeadlessRunner();
        var target = run.Create(shape);
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        switch (shape)
        {
            case "turned box":
                target.AddComponent<BoxCollider>();
                // The pose is changed after the collider is added, so the ray must meet the shape
                // as it stands now.
                target.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
                break;
            case "lying capsule":
                var capsule = target.AddComponent<CapsuleCollider>();
                capsule.Direction = CapsuleDirection.XAxis;
                capsule.Height = 3f;
                break;
            case "scaled sphere":
                target.AddComponent<SphereCollider>();
                // Uneven scale must not squash the sphere: it stays round and takes the largest
                // factor, 4.
                target.Transform.LocalScale = new Vector3(1f, 4f, 2f);
                break;
        }

        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"expected normal {normal}, was {hit.Normal}");
    }

    [Fact]
    public void RaysStartingInsideAColliderPassOutOfIt()
    {
        using var run = new HeadlessRunner();
        // The ray starts at the centre of this sphere; neither the start nor the far side at z 3
        // may count as a hit, which leaves the wall at 5.5.
        run.Create("shell", typeof(SphereCollider)).GetComponent<SphereCollider>()!.Radius = 3f;
        var wall = run.Create("wall", typeof(BoxCollider));
        wall.Transform.Position = new Vector3(0f, 0f, 6f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.Collider!.GameObject.Name);
    }

    [Theory]
    [InlineData(true, "trigger")]
    [InlineData(false, "wall")]
    public void QueriesSeeTriggersOnlyWhenAskedTo(bool hitTriggers, string expected)
    {
        using var run = new HeadlessRunner();
        var trigger = run.Create("trigger", typeof(BoxCollider));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        trigger.Transform.Position = new Vector3(0f, 0f, 3f);
        run.Create("wall", typeof(BoxCollider)).Transform.Position = new Vector3(0f, 0f, 6f);
        // The trigger stands in front of the wall, so this setting decides which of the two the
        // ray reports.
        Physics.QueriesHitTriggers = hitTriggers;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(expected, hit.Collider!.GameObject.Name);
        // Only the trigger is at this point, so the overlap check must follow the same setting as
        // the ray.
        Assert.Equal(hitTriggers, Physics.CheckSphere(new Vector3(0f, 0f, 3f), 0.1f));
    }

    [Fact]
    public void RaycastSkipsTheIgnoreRaycastLayerByDefault()
    {
        using var run = new HeadlessRunner();
        var hidden = run.Create("hidden", typeof(BoxCollider));
        hidden.Layer = Physics.IgnoreRaycastLayer;
        hidden.Transform.Position = new Vector3(0f, 0f, 3f);

        // The default mask leaves this layer out; only a mask that names it, such as AllLayers,
        // finds the box.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Physics.AllLayers));
    }

    [Fact]
    public void OverlapSphereFindsTouchingCollidersOnTheMask()
    {
        using var run = new HeadlessRunner();
        var near = run.Create("near", typeof(BoxCollider));
        // The near face lies at 1.4 - 0.5 = 0.9, inside the radius of 1 although the centre is
        // outside. The capsule below reaches 0.9 in the same way, while the far sphere stops at
        // 2.1.
        near.Transform.Position = new Vector3(1.4f, 0f, 0f);
        var edge = run.Create("edge", typeof(CapsuleCollider));
        edge.Layer = 9;
        edge.Transform.Position = new Vector3(0f, 0f, -1.4f);
        var far = run.Create("far", typeof(SphereCollider));
        far.Transform.Position = new Vector3(0f, 2.6f, 0f);
        var off = run.Create("off", typeof(SphereCollider));
        // This sphere sits at the origin and would be found by both queries if disabled colliders
        // counted.
        off.GetComponent<SphereCollider>()!.Enabled = false;

        // The names are sorted because the test does not depend on the order in which overlaps are
        // returned.
        Assert.Equal(new[] { "edge", "near" }, Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.GameObject.Name).Order());
        Assert.Equal(new[] { "near" }, Physics.OverlapSphere(Vector3.Zero, 1f, 1 << 0).Select(c => c.GameObject.Name));

        // Three colliders lie within 5 units but the array holds one, so the count must stop at
        // the array's length.
        var results = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, results));
        Assert.NotNull(results[0]);
    }

    [Fact]
    public void ColliderBoundsFollowTheTransform()
    {
        using var run = new HeadlessRunner();
        var crate = run.Create("crate", typeof(BoxCollider));
        var box = crate.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(2f, 1f, 1f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        crate.Transform.Position = new Vector3(10f, 0f, 0f);
        crate.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        crate.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        // Scale doubles the height to 2 and lifts the centre offset from 0.5 to 1. The quarter
        // turn then swaps X and Z, so a 2 x 2 x 1 box has extents (0.5, 1, 1) around (10, 1, 0).
        var bounds = box.Bounds;

        Assert.True(Vector3.Distance(new Vector3(10f, 1f, 0f), bounds.Center) < 1e-4f, $"centre was {bounds.Center}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1f, 1f), bounds.Extents) < 1e-4f, $"extents were {bounds.Extents}");
        Assert.Equal(crate.Layer, box.Layer);
    }
}
