/*
 * Checks a component that removes a finished particle effect and can ease its emission rate. On
 * interval updates it looks at whether the system is still emitting or holds live particles; when
 * neither is true it removes itself, and the object follows after a delay. The tests drive time
 * with fixed 0.1 s steps, so their step counts stand for seconds on the clock.
 */
using Engine;
using Engine.Testing;
using Quillon.Particles;
using Quillon.Tests.Support;

namespace Quillon.Tests.Particles;

public sealed class ParticleSystemExtensionTests
{
    [Fact]
    public void AnEmptyStoppedSystemLosesTheComponentAtOnceAndItsObjectAfterTheDelay()
    {
        using var run = new HeadlessRunner();
        var extension = run.Shared<ParticleSystemExtension>("Puff", s => s.Main.PlayOnAwake = false);
        // Taken first because the component disappears before its object, which is still needed
        // for the later checks.
        var effect = extension.GameObject;

        run.Step(1, 0.1f);
        Assert.False(EngineObject.IsAlive(extension), "the component removed itself at its first interval update");
        Assert.True(EngineObject.IsAlive(effect), "the object waits for the delay");

        // These steps bring the total to 19, or 1.9 s, just short of the 2 s delay; three more
        // make 2.2 s and pass it.
        run.Step(18, 0.1f);
        Assert.True(EngineObject.IsAlive(effect), "still there 1.9 s after the check");
        run.Step(3, 0.1f);
        Assert.False(EngineObject.IsAlive(effect), "gone just after 2 s past the check");
    }

    [Fact]
    public void AnEffectStaysWhileItsParticlesLiveAndGoesOnceTheyHavePlayedOut()
    {
        using var run = new HeadlessRunner();
        var extension = run.Shared<ParticleSystemExtension>("Puff", s =>
        {
            s.Main.Looping = false;
            s.Main.Duration = 1f;
            s.Main.StartLifetime = 2f;
            s.Emission.RateOverTime = 20f;
        });

        // Emission ends at 1 s and the last particles live 2 s more, so the effect is busy until
        // about 3 s: 2.5 s falls inside that time and 4.5 s beyond it.
        run.Step(25, 0.1f);
        Assert.True(EngineObject.IsAlive(extension), "the system is still emitting or holds live particles");

        run.Step(20, 0.1f);
        Assert.False(EngineObject.IsAlive(extension), "once the last particle expired the next check removes the component");
    }

    [Fact]
    public void WithoutDestroyWhenEmptyAnEmptySystemStays()
    {
        using var run = new HeadlessRunner();
        var extension = run.Shared<ParticleSystemExtension>("Puff", s => s.Main.PlayOnAwake = false, e => e.destroyWhenEmpty = false);

        run.Step(50, 0.1f);

        Assert.True(EngineObject.IsAlive(extension), "nothing removes the component");
    }

    [Theory]
    [InlineData(0.25f, 15f)]
    [InlineData(0.5f, 20f)]
    [InlineData(2f, 30f)]
    public void EasingMovesTheUpperRateOneFramesShareOfTheWayTowardsTheTarget(float frame, float expected)
    {
        using var run = new HeadlessRunner();
        var extension = run.Shared<ParticleSystemExtension>("Puff", s => s.Emission.RateOverTime = new MinMaxCurve(4f, 10f));
        // Raised so that the 2 s case reaches the component as one full frame instead of being
        // capped.
        run.Runtime.Clock.MaximumDeltaTime = 5f;
        run.Step(1, frame);

        // The upper rate moves from 10 towards 30 by the frame time as a fraction: 0.25 gives 10 +
        // 20 × 0.25 = 15. Two seconds would overshoot to 50, but the fraction stops at 1 and gives
        // 30.
        extension.LerpEmissionRate(30f);

        var rate = extension.System!.Emission.RateOverTime;
        Assert.Equal(expected, rate.ConstantMax, 4);
        Assert.Equal(4f, rate.ConstantMin);
    }
}
