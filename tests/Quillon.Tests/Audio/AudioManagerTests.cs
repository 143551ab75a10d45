/*
 * Tests how AudioManager lends the AudioSources of its pool. The pool is built from defaultSetting
 * when the manager becomes active; a play takes a free source, starts the clip on it and returns
 * it, or throws when none is free. Sources are reused, so a play can inherit the place left by an
 * earlier one, and one test shrinks the pool to a single source to force that.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Audio;
using Quillon.Tests.Support;

namespace Quillon.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// A negative size makes an empty pool instead of failing.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void ThePoolIsMadeOnceFromTheDefaultSettingAsChildrenOfTheManager(int poolSize, int made)
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager(poolSize);

        Assert.Equal(made, manager.Pool.Count);
        Assert.All(manager.Pool, source => Assert.Same(manager.Transform, source.Transform.Parent));
        Assert.Equal(made, manager.Pool.Distinct().Count());
        // The setting is the pattern for the pool and must not be lent itself.
        Assert.DoesNotContain(manager.defaultSetting, manager.Pool);
    }

    [Fact]
    public void WithEverySourcePlayingTheNextPlayFailsAndTheEarliestSourceToStopIsLentNext()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var playing = Enumerable.Range(0, 10).Select(i => manager.PlayAudio(AudioRig.Clip($"Long {i}"))).ToList();
        var pool = manager.Pool.ToList();

        var error = Assert.Throws<InvalidOperationException>(() => manager.PlayAudio(AudioRig.Clip("Eleventh")));

        Assert.Equal("Could not play audio as audio manager has reached max size", error.Message);
        // The sources were lent in pool order, and the failed play changed neither the pool nor,
        // as checked below, a clip.
        Assert.Equal(pool, playing);
        Assert.Equal(pool, manager.Pool);
        Assert.All(playing, source => Assert.StartsWith("Long", source.Clip!.Name));
        // Source 7 stops before source 3, yet 3 is lent first: stopping first gives no precedence
        // here, and 3 stands earlier in the pool.
        playing[7].Stop();
        playing[3].Stop();
        run.Step();
        var next = manager.PlayAudio(AudioRig.Clip("Next"));
        Assert.Same(playing[3], next);
        Assert.Same(playing[7], manager.PlayAudio(AudioRig.Clip("After")));
    }

    [Fact]
    public void AManagerMadeOnDemandHasNoSettingSoItsPoolStaysEmptyAndEveryPlayFailsWithThePoolError()
    {
        using var run = new HeadlessRunner();
        run.Create("Scene");

        // Reading Instance without a manager in the scene creates one, which has had no chance to
        // get a defaultSetting. That is logged, and plays then fail just as with a pool in full
        // use, since no source is free.
        var manager = AudioManager.Instance!;

        Assert.Empty(manager.Pool);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("has no defaultSetting", StringComparison.Ordinal));
        var error = Assert.Throws<InvalidOperationException>(() => manager.PlayAudio(AudioRig.Clip("Any")));
        Assert.Equal(AudioManager.PoolExhaustedMessage, error.Message);
    }

    [Fact]
    public void APlayKeepsThePlaceOfTheSourcesLastWorldSoundAndALocalPlayGoesToTheManagersOrigin()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager(poolSize: 1);
        manager.Transform.Position = new Vector3(1f, 2f, 3f);
        var setting = manager.defaultSetting!;
        var elsewhere = run.Create("Elsewhere").Transform;
        elsewhere.Position = new Vector3(9f, 9f, 9f);

        var world = manager.PlayWorldAudio(AudioRig.Clip("Bang"), new Vector3(5f, 0f, -5f), setting);
        world.Stop();
        var plain = manager.PlayAudio(AudioRig.Clip("Again"));
        Assert.Same(world, plain);
        Assert.Equal(new Vector3(5f, 0f, -5f), plain.Transform.Position);

        plain.Stop();
        // The transform passed in does not decide the place: the source goes to the manager at (1,
        // 2, 3), not to (9, 9, 9).
        var local = manager.PlayLocalAudio(AudioRig.Clip("Here"), elsewhere, setting);
        Assert.Equal(new Vector3(1f, 2f, 3f), local.Transform.Position);
        Assert.Same(manager.Transform, local.Transform.Parent);
    }

    [Fact]
    public void APlayTakesTheSixValuesOfItsSettingAndKeepsTheRestOfTheDefaultSetting()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Audio");
        // The object stays inactive until defaultSetting is in place, because activation builds
        // the pool from it.
        holder.SetActive(false);
        var manager = holder.AddComponent<AudioManager>();
        manager.defaultSetting = AudioRig.Setting("Default", 1f, holder.Transform);
        manager.defaultSetting.Pitch = 1.5f;
        manager.defaultSetting.SpatialBlend = 1f;
        holder.SetActive(true);
        var setting = AudioRig.Setting("Quiet", 0.3f, loop: true);
        setting.Pitch = 0.5f;
        setting.SpatialBlend = 0f;
        setting.Mute = true;

        var source = manager.PlayAudio(AudioRig.Clip("Hum"), setting);

        Assert.True(source.IsPlaying, "the source plays the clip");
        Assert.Equal((0.3f, true, true), (source.Volume, source.Loop, source.Mute));
        // Pitch and blend stay at the default's 1.5 and 1 although the setting asks for 0.5 and 0;
        // volume, loop and mute above follow the setting.
        Assert.Equal((1.5f, 1f), (source.Pitch, source.SpatialBlend));
    }

    [Fact]
    public void IsPlayingLooksForExactlyThatClipWhileItPlays()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var clip = AudioRig.Clip("Short", seconds: 0.5f);
        // Name and length match the first clip, so IsPlaying has to tell the two apart by
        // reference.
        var twin = AudioRig.Clip("Short", seconds: 0.5f);

        manager.PlayAudio(clip);

        Assert.True(manager.IsPlaying(clip), "the clip plays");
        Assert.False(manager.IsPlaying(twin), "a clip of the same name is another clip");
        run.StepGameTime(0.6f);
        Assert.False(manager.IsPlaying(clip), "the clip has ended");
    }
}
