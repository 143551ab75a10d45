/*
 * Checks the registry through which a GlobalParticleSystem is found by its Key. A system registers
 * when it becomes active with its key set, and GetSystem returns it or logs an error and gives
 * null. The tests cover key identity, a second system under a taken key, unregistering on
 * destruction, and the reset between runs.
 */
using Engine;
using Engine.Testing;
using Quillon.Particles;
using Quillon.Tests.Support;

namespace Quillon.Tests.Particles;

public sealed class GlobalParticleSystemTests
{
    [Fact]
    public void ARegisteredSystemIsFoundByItsKeyAndNeverEmitsOnItsOwn()
    {
        using var run = new HeadlessRunner();
        var sparks = ParticleRig.NewKey("Sparks");
        var shared = run.Shared<GlobalParticleSystem>("Sparks", component: g => g.key = sparks);

        // Thirty frames give a system with a running emission rate time to emit, so a count of
        // zero means something.
        run.Step(30);

        Assert.Same(shared.System, GlobalParticleSystem.GetSystem(sparks));
        Assert.Equal(0f, shared.System!.Emission.RateOverTimeMultiplier);
        Assert.Equal(0, shared.System.ParticleCount);
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void KeysAreToldApartByIdentityNotByIdOrName()
    {
        using var run = new HeadlessRunner();
        var first = ParticleRig.NewKey("Sparks", id: 4);
        // Same name and id but another object, so the lookup misses.
        var lookalike = ParticleRig.NewKey("Sparks", id: 4);
        run.Shared<GlobalParticleSystem>("Sparks", component: g => g.key = first);

        Assert.Null(GlobalParticleSystem.GetSystem(lookalike));
        Assert.Equal(new[] { "Can't find particle system with key Sparks" }, run.Log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(typeof(GlobalParticleSystem), "GlobalParticleSystem already registered a system with key Sparks")]
    [InlineData(typeof(ParticlePool), "ParticlePool already registered a system with key Sparks")]
    public void ASecondSystemUnderOneKeyIsRefusedAndDestroyingItUnregistersTheKey(Type second, string error)
    {
        using var run = new HeadlessRunner();
        var sparks = ParticleRig.NewKey("Sparks");
        var kept = run.Shared<GlobalParticleSystem>("First", component: g => g.key = sparks);
        var holder = run.Create("Second");
        // Held inactive until the key is assigned, because activation is what triggers
        // registration.
        holder.SetActive(false);
        var refusedSystem = holder.AddComponent<ParticleSystem>();
        // The cast works for both rows because ParticlePool derives from GlobalParticleSystem. The
        // error starts with the name of the actual type.
        var refused = (GlobalParticleSystem)holder.AddComponent(second);
        refused.key = sparks;
        holder.SetActive(true);

        Assert.Equal(new[] { error }, run.Log.Messages(LogLevel.Error));
        Assert.Same(kept.System, GlobalParticleSystem.GetSystem(sparks));
        Assert.Equal(0f, refusedSystem.Emission.RateOverTimeMultiplier);

        EngineObject.Destroy(holder);
        run.Step();
        // Drops the refusal error, so the check below sees just the one logged by the failed
        // lookup.
        run.Log.Clear();

        Assert.Null(GlobalParticleSystem.GetSystem(sparks));
        Assert.Equal(new[] { "Can't find particle system with key Sparks" }, run.Log.Messages(LogLevel.Error));
        Assert.True(EngineObject.IsAlive(kept.System), "the first system still exists, only its registration is gone");
    }

    [Fact]
    public void TheRegistryStartsEmptyForEveryRun()
    {
        // Created outside both runs so that the same object is looked up twice. A new key would
        // miss in any case and prove nothing about the reset.
        var sparks = ParticleRig.NewKey("Sparks");
        using (var first = new HeadlessRunner())
        {
            first.Shared<GlobalParticleSystem>("Sparks", component: g => g.key = sparks);
            Assert.NotNull(GlobalParticleSystem.GetSystem(sparks));
        }

        using var second = new HeadlessRunner();
        second.Create("Scene");

        Assert.Null(GlobalParticleSystem.GetSystem(sparks));
    }
}
