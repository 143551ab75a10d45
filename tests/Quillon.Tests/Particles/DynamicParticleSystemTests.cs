/*
 * Checks that DynamicParticleSystem keeps its own particles and markers in step with the engine's
 * particle system. A marker's index names the slot of its particle and becomes -1 once the
 * particle is gone. The tests emit particles at distinct places, so the X position tells which
 * particle sits in a slot, then step a frame before comparing both sides. They cover removal,
 * expiry, area search, emission behind the component's back and emission past the capacity.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Particles;
using Quillon.Tests.Support;

namespace Quillon.Tests.Particles;

public sealed class DynamicParticleSystemTests
{
    /// <summary>Emits single particles at chosen places.</summary>
    private sealed class PlacedParticles : DynamicParticleSystem
    {
        /// <summary>
        /// Fills the inherited emission values, then emits one particle with them. The default of
        /// 30 seconds outlasts the steps taken here, so such a particle disappears only when a test
        /// removes it.
        /// </summary>
        public void EmitAt(Vector3 position, float lifetime = 30f)
        {
            emission.Position = position;
            emission.StartLifetime = lifetime;
            Emit(1);
        }
    }

    private static PlacedParticles Dynamic(HeadlessRunner run, int capacity = 10) =>
        run.Shared<PlacedParticles>("Dust", s =>
        {
            ParticleRig.Pinpoint(s);
            s.Main.MaxParticles = capacity;
        });

    [Fact]
    public void RemovingTheMiddleOfThreeMovesTheLastIntoItsSlotWithItsMarker()
    {
        using var run = new HeadlessRunner();
        var dust = Dynamic(run);
        for (var i = 0; i < 3; i++) dust.EmitAt(new Vector3(i, 0f, 0f));
        run.Step();
        var markers = dust.DynamicParticles.Take(3).ToArray();
        Assert.Equal(new[] { 0, 1, 2 }, markers.Select(m => m.index));

        // The gap is closed by moving the last particle, not by shifting the rest: the one at X =
        // 2 goes from slot 2 to slot 1. Its marker object moves with it, so references held by
        // callers stay valid.
        dust.RemoveParticle(markers[1]);
        run.Step();

        Assert.Equal(2, dust.ParticleCount);
        Assert.Equal(2, dust.System!.ParticleCount);
        Assert.Equal(2f, dust.Particles[1].Position.X);
        Assert.Same(markers[2], dust.DynamicParticles[1]);
        Assert.Equal(1, markers[2].index);
        Assert.Equal(0, markers[0].index);
        Assert.Equal(-1, markers[1].index);
        Assert.Equal(new[] { 0f, 2f }, dust.System.LiveParticles.ToArray().Select(p => p.Position.X));
    }

    [Fact]
    public void MarkersKeepPointingAtTheirOwnParticlesThroughRemovalsAndExpiries()
    {
        using var run = new HeadlessRunner();
        var dust = Dynamic(run);
        // The particles at places 1 and 4 are meant to expire. They go once less than a second
        // remains, which 1.5 and 1.2 both reach within the 40 steps of 0.02 s, or 0.8 s, taken
        // below.
        float[] lifetimes = { 30f, 1.5f, 30f, 30f, 1.2f, 30f };
        for (var i = 0; i < lifetimes.Length; i++) dust.EmitAt(new Vector3(i, 0f, 0f), lifetimes[i]);
        run.Step();
        // Markers are captured by place before anything moves, since slot and place stop matching
        // after the first removal.
        var byPlace = Enumerable.Range(0, lifetimes.Length).ToDictionary(i => i, i => dust.DynamicParticles[i]);

        dust.RemoveParticle(byPlace[0]);
        dust.RemoveParticle(byPlace[3]);
        run.Step(40, 0.02f);

        // Places 0 and 3 were removed by hand and 1 and 4 expired, so 2 and 5 remain, in whichever
        // slots the moves left them.
        var kept = new[] { 2, 5 };
        Assert.Equal(kept.Length, dust.ParticleCount);
        foreach (var (place, marker) in byPlace)
        {
            if (kept.Contains(place))
            {
                Assert.InRange(marker.index, 0, dust.ParticleCount - 1);
                Assert.Equal(place, dust.Particles[marker.index].Position.X);
            }
            else
            {
                Assert.True(marker.index == -1, $"the marker of the particle at {place} is no longer live, its index is {marker.index}");
            }
        }
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AParticleWithLessThanASecondToLiveIsGoneAfterOneFrame()
    {
        using var run = new HeadlessRunner();
        var dust = Dynamic(run);
        // Half a second is left, far more than one frame, but the component drops a particle as
        // soon as less than a second remains.
        dust.EmitAt(Vector3.Zero, lifetime: 0.5f);
        dust.EmitAt(Vector3.UnitX, lifetime: 5f);
        var shortLived = dust.DynamicParticles[0];

        run.Step();

        Assert.Equal(1, dust.ParticleCount);
        Assert.Equal(1, dust.System!.ParticleCount);
        Assert.Equal(-1, shortLived.index);
        Assert.Equal(Vector3.UnitX, dust.System.LiveParticles[0].Position);
    }

    /// <summary>
    /// Both particles lie exactly 2 from the origin. A range of 2 therefore finds neither, while
    /// 2.001 reaches both and returns the marker in slot 0.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.001f, true)]
    [InlineData(1f, false)]
    public void AParticleIsInTheAreaOnlyWhenStrictlyCloserThanTheRange(float range, bool found)
    {
        using var run = new HeadlessRunner();
        var dust = Dynamic(run);
        dust.EmitAt(new Vector3(2f, 0f, 0f));
        dust.EmitAt(new Vector3(0f, 2f, 0f));
        run.Step();

        var marker = dust.GetParticleInArea(Vector3.Zero, range);

        if (found) Assert.Same(dust.DynamicParticles[0], marker);
        else Assert.Null(marker);
    }

    [Fact]
    public void ParticlesTheEngineEmitsByItselfAreReportedOnceAndTheCountsSettle()
    {
        using var run = new HeadlessRunner();
        var dust = Dynamic(run);
        dust.EmitAt(Vector3.Zero);
        run.Step();

        // Emitting straight on the engine's system bypasses the component, which sees the
        // differing counts in the next frame. It warns and takes over the engine's count, so the
        // following frame has nothing left to report.
        dust.System!.Emit(2);
        run.Step();

        Assert.Equal(new[] { "Particles were added or removed from Dust without using the DynamicParticles component" }, run.Log.Messages(LogLevel.Warning));
        Assert.Equal(dust.System.ParticleCount, dust.ParticleCount);
        run.Step();
        Assert.Single(run.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Removing the last particle together with another is the delicate case, because the particle
    /// that would fill the gap is itself leaving. With 1 and 2 removed, slot 1 must not be refilled
    /// from slot 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2 }, new[] { 1 })]
    [InlineData(new[] { 1, 2 }, new[] { 0 })]
    [InlineData(new[] { 0, 1, 2 }, new int[0])]
    [InlineData(new[] { 2 }, new[] { 0, 1 })]
    public void EveryRemovedParticleGoesEvenWhenTheLastOneIsRemovedToo(int[] removed, int[] kept)
    {
        using var run = new HeadlessRunner();
        var dust = Dynamic(run);
        for (var i = 0; i < 3; i++) dust.EmitAt(new Vector3(i, 0f, 0f));
        run.Step();
        var markers = dust.DynamicParticles.Take(3).ToArray();

        foreach (var i in removed) dust.RemoveParticle(markers[i]);
        run.Step();

        // Sorted on both sides because filling gaps from the end may change the order.
        Assert.Equal(kept.Select(i => (float)i).Order(), dust.System!.LiveParticles.ToArray().Select(p => p.Position.X).Order());
        Assert.All(removed, i => Assert.Equal(-1, markers[i].index));
        Assert.All(kept, i => Assert.Equal(i, dust.Particles[markers[i].index].Position.X));
    }

    [Fact]
    public void EmittingPastTheCapacityLeavesTheEngineToCapItAndTheNextFrameReportsIt()
    {
        using var run = new HeadlessRunner();
        var dust = Dynamic(run, capacity: 3);

        dust.Emit(5);
        // The component counts what was asked for, while the engine holds no more than three. The
        // two agree again after the next frame, which trims the count and the marker list to three
        // and logs the difference.
        Assert.Equal(5, dust.ParticleCount);
        run.Step();

        Assert.Equal(3, dust.ParticleCount);
        Assert.Single(run.Log.Messages(LogLevel.Warning));
        Assert.Equal(new[] { 0, 1, 2 }, dust.DynamicParticles.Select(m => m.index));
    }
}
