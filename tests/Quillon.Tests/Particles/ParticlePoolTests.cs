/*
 * Checks a fixed-size ring of particle marks that overwrites its oldest entries. Emit writes a
 * mark into the pool's array, returns the slot used and advances the index; its last argument
 * decides whether the array goes to the particle system at once or waits for UpdateSystem. The
 * system only displays the marks, so it must not simulate them. Capacity is taken from the
 * system's MaxParticles when the pool is created, while later changes to that maximum affect where
 * the ring wraps.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Particles;
using Quillon.Tests.Support;

namespace Quillon.Tests.Particles;

public sealed class ParticlePoolTests
{
    /// <summary>
    /// Sets the capacity before the pool is created, since the pool's array is sized from it, and
    /// gives the pool a key of its own.
    /// </summary>
    private static ParticlePool Pool(HeadlessRunner run, int capacity, Action<ParticleSystem>? setup = null) =>
        run.Shared<ParticlePool>("Marks", s =>
        {
            s.Main.MaxParticles = capacity;
            setup?.Invoke(s);
        }, p => p.key = ParticleRig.NewKey("Marks"));

    [Fact]
    public void AFullPoolWrapsAroundAndOverwritesTheOldestMark()
    {
        using var run = new HeadlessRunner();
        var pool = Pool(run, capacity: 3);

        // ToArray runs the five emissions now; a lazy Select would leave the pool empty until the
        // slots were compared.
        var slots = Enumerable.Range(0, 5).Select(i => pool.Emit(new Vector3(i, 0f, 0f), Vector3.UnitY, true)).ToArray();

        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, slots);
        Assert.Equal(3, pool.Count);
        Assert.Equal(3, pool.Particles.Length);
        // Marks 3 and 4 replaced 0 and 1 in slots 0 and 1, while slot 2 still holds mark 2, so
        // slot order is not age order.
        Assert.Equal(new[] { 3f, 4f, 2f }, pool.System!.LiveParticles.ToArray().Select(p => p.Position.X));
        Assert.Equal(2, pool.Emit(Vector3.Zero, Vector3.UnitY, false));
    }

    [Fact]
    public void MarksStayWhereTheyWereWrittenEvenWhenTheSystemWasSetToPlayOnCreation()
    {
        using var run = new HeadlessRunner();
        // The pool has to switch PlayOnAwake off itself; a playing system would age and move the
        // mark during the 120 steps.
        var pool = Pool(run, capacity: 8, s => s.Main.PlayOnAwake = true);

        pool.Emit(new Vector3(1f, 2f, 3f), Vector3.UnitX, true);
        run.Step(120);

        Assert.False(pool.System!.Main.PlayOnAwake);
        Assert.False(pool.System.IsPlaying, "the pool's system does not run its own simulation");
        Assert.Equal(1, pool.System.ParticleCount);
        Assert.Equal(new Vector3(1f, 2f, 3f), pool.System.LiveParticles[0].Position);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 0f)]
    public void AMarkLiesOnTheSurfaceItsNormalNamesTurnedByAWholeNumberOfDegrees(float x, float y, float z)
    {
        using var run = new HeadlessRunner();
        var pool = Pool(run, capacity: 40, s =>
        {
            s.Main.StartSize = new MinMaxCurve(0.2f, 0.6f);
            s.Main.StartColor = new Color(1f, 0.5f, 0f, 1f);
        });
        var normal = new Vector3(x, y, z);

        // Forty marks fill the ring exactly, so no mark is overwritten and the loop below sees all
        // of them.
        for (var i = 0; i < 40; i++) pool.Emit(Vector3.Zero, normal, false);

        var turns = new HashSet<float>();
        foreach (var mark in pool.Particles)
        {
            // The mark's own +Z (a quad's face) points along the normal whatever its turn about it.
            var facing = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(mark.Rotation3D));
            Assert.True(Vector3.Distance(facing, normal) < 1e-3f, $"the mark faces {facing}, not {normal}");
            // The random turn is a whole degree from 0 to 359, stored as the Z angle; X and Y
            // carry the direction of the normal.
            Assert.Equal(MathF.Round(mark.Rotation3D.Z), mark.Rotation3D.Z);
            Assert.InRange(mark.Rotation3D.Z, 0f, 359f);
            Assert.InRange(mark.StartSize, 0.2f, 0.6f);
            // The green channel 0.5 becomes 127.5 of 255, which is rounded up to 128.
            Assert.Equal(new Color32(255, 128, 0), mark.StartColor);
            turns.Add(mark.Rotation3D.Z);
        }
        // Forty even draws from 360 angles give about 38 distinct values, so a bound of 20 leaves
        // ample room for chance repeats.
        Assert.True(turns.Count > 20, $"the turns are drawn at random, saw {turns.Count} distinct ones");
    }

    [Fact]
    public void WritesHeldBackAreHandedOverTogetherAndTheSecondFormSetsSizeAndColour()
    {
        using var run = new HeadlessRunner();
        var pool = Pool(run, capacity: 5);

        pool.Emit(Vector3.One, Vector3.UnitY, false);
        var slot = pool.Emit(Vector3.UnitX, Vector3.UnitY, 0.75f, Color.Red, false);

        // Both marks are already in the pool's array, yet the system holds none until UpdateSystem
        // copies them over.
        Assert.Equal(0, pool.System!.ParticleCount);
        pool.UpdateSystem();
        Assert.Equal(1, slot);
        Assert.Equal(2, pool.System.ParticleCount);
        Assert.Equal(0.75f, pool.System.LiveParticles[1].StartSize);
        Assert.Equal(new Color32(255, 0, 0), pool.System.LiveParticles[1].StartColor);
    }

    [Fact]
    public void ALoweredMaximumWrapsTheRingEarlierAndARaisedOneFailsPastTheCapacityWritingNothing()
    {
        using var run = new HeadlessRunner();
        var pool = Pool(run, capacity: 4);
        pool.System!.Main.MaxParticles = 2;

        // The wrap follows the current MaxParticles, not the array length: with a maximum of 2 the
        // third mark returns to slot 0 although the array has four places.
        Assert.Equal(new[] { 0, 1, 0 }, new[] { 0, 1, 2 }.Select(_ => pool.Emit(Vector3.Zero, Vector3.UnitY, false)));
        Assert.Equal(2, pool.Count);

        pool.System.Main.MaxParticles = 8;
        // Index 4 is below the new maximum of 8, so it is not wrapped, but the array ends at index
        // 3. The write throws before the count or the index changes.
        pool.particleIndex = 4;
        Assert.Throws<IndexOutOfRangeException>(() => pool.Emit(Vector3.Zero, Vector3.UnitY, true));
        Assert.Equal(2, pool.Count);
        Assert.Equal(4, pool.particleIndex);
    }
}
