/*
 * Checks how an emitter's amount turns into its particle system's emission rate, and when the
 * emitter starts or stops that system. The tests build the emitter on a headless runner through
 * the shared rig, whose callbacks set up the system and the emitter's own fields, then read the
 * results from the ParticleSystem on the same object.
 */
using Engine;
using Engine.Testing;
using Quillon.Particles;
using Quillon.Tests.Support;

namespace Quillon.Tests.Particles;

public sealed class ParticleEmitterTests
{
    [Theory]
    [InlineData(1.5f, 10f, 1f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 0.25f)]
    [InlineData(1f, 10f, 1f)]
    public void TheAmountIsClampedToZeroToOneAndStandsForThatShareOfTheRate(float amount, float rate, float readBack)
    {
        // The full rate in these cases is 10, so 0.25 gives 2.5, while 1.5 is cut to 1 and gives
        // 10.
        using var run = new HeadlessRunner();
        var emitter = run.Shared<ParticleEmitter>("Smoke");

        emitter.EmissionAmount = amount;

        Assert.Equal(rate, emitter.GetComponent<ParticleSystem>()!.Emission.RateOverTime.Constant, 5);
        Assert.Equal(readBack, emitter.EmissionAmount, 5);
    }

    [Fact]
    public void TheStartingAmountIsAppliedWhenTheEmitterIsCreated()
    {
        using var run = new HeadlessRunner();
        var emitter = run.Shared<ParticleEmitter>("Smoke", s => s.Emission.RateOverTime = 99f, e => (e.emissionRate, e.startingEmissionAmount) = (40f, 0.5f));

        // 40 × 0.5 = 20, so the 99 set on the system beforehand is overwritten.
        Assert.Equal(20f, emitter.GetComponent<ParticleSystem>()!.Emission.RateOverTime.Constant);
        Assert.Equal(0.5f, emitter.EmissionAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAnEmitterThatStartsItsSystemPlaysItWhenEnabledAndStopsItWhenDisabled(bool enableStartsSystem)
    {
        using var run = new HeadlessRunner();
        var emitter = run.Shared<ParticleEmitter>("Smoke", s => s.Main.PlayOnAwake = false, e => e.enableStartsSystem = enableStartsSystem);
        var system = emitter.GetComponent<ParticleSystem>()!;
        Assert.Equal(enableStartsSystem, system.IsPlaying);

        emitter.Enabled = false;
        Assert.False(system.IsPlaying, "a disabled emitter leaves no system playing that it started");
        // The system is started by hand while the emitter is off, so the following enable and
        // disable show whether the emitter touches it: with the flag false it must still be
        // playing.
        system.Play();
        emitter.Enabled = true;
        emitter.Enabled = false;

        Assert.Equal(!enableStartsSystem, system.IsPlaying);
    }
}
