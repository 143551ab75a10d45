/*
 * Tests how an AudioCollection picks a clip and plays it through the AudioManager: by index, at
 * random at a transform, and from events in scene content. The tests built in code make a manager
 * first, since the collection plays on a source from that manager's pool. The content test fills
 * its ContentFolder before making a runner from it, and xUnit disposes the folder after each test.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Audio;
using Quillon.Tests.Support;

namespace Quillon.Tests.Audio;

public sealed class AudioCollectionTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private static AudioCollection Collection(params AudioClip[] clips)
    {
        var collection = new AudioCollection { collection = clips };
        // The volume 0.7 differs from full volume, so a test can see that this setting was
        // applied.
        collection.setting = AudioRig.Setting("Collection setting", 0.7f);
        return collection;
    }

    /// <summary>
    /// With three clips 7 % 3 is 1, giving "B", while both 3 and -3 leave 0, giving "A".
    /// </summary>
    [Theory]
    [InlineData(1, "B")]
    [InlineData(7, "B")]
    [InlineData(3, "A")]
    [InlineData(-3, "A")]
    public void PlayClipPlaysTheClipAtTheIndexRemainderTheCountAtTheWorldOrigin(int index, string expected)
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager(poolSize: 1);
        var collection = Collection(AudioRig.Clip("A"), AudioRig.Clip("B"), AudioRig.Clip("C"));
        // The pool's one source is left at (3, 3, 3), so the check of the origin below proves that
        // PlayClip moves it.
        manager.PlayWorldAudio(AudioRig.Clip("Before"), new Vector3(3f, 3f, 3f), manager.defaultSetting!).Stop();

        var source = collection.PlayClip(index);

        Assert.Equal(expected, source.Clip!.Name);
        Assert.Equal(Vector3.Zero, source.Transform.Position);
        Assert.Equal(0.7f, source.Volume);
    }

    /// <summary>
    /// The remainder keeps its sign in C#, so -1 % 3 is -1, outside the array. With no clips a bare
    /// 0 % 0 would throw DivideByZeroException, which Assert.Throws would reject because it wants
    /// the exact type.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 0)]
    public void PlayClipWithANegativeIndexOrNoClipsFailsAndPlaysNothing(int index, int clips)
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var collection = Collection(Enumerable.Range(0, clips).Select(i => AudioRig.Clip($"Clip {i}")).ToArray());

        Assert.Throws<IndexOutOfRangeException>(() => collection.PlayClip(index));

        Assert.DoesNotContain(manager.Pool, source => source.IsPlaying);
    }

    [Fact]
    public void ARandomClipPlaysAtTheGivenTransformWithoutBeingAttachedToIt()
    {
        using var run = new HeadlessRunner();
        run.Manager();
        var collection = Collection(AudioRig.Clip("A"), AudioRig.Clip("B"));
        var spot = run.Create("Spot").Transform;
        spot.Position = new Vector3(2f, 0f, 8f);

        var source = collection.PlayRandomLocalClip(spot);

        Assert.Contains(source.Clip, collection.collection);
        Assert.Equal(new Vector3(2f, 0f, 8f), source.Transform.Position);
        Assert.NotSame(spot, source.Transform.Parent);
    }

    [Fact]
    public void ContentEventsPlayTheShippedClicksThroughTheCollectionAsset()
    {
        _content.WithShipped("assets/audio/Clicks.json").WithShipped("templates/audio/UISetting.json")
            .WithShipped("templates/audio/DefaultSetting.json");
        foreach (var name in new[] { "Click1", "Click2", "Click3" })
        {
            _content.WithShipped($"assets/audio/{name}.json").WithShipped($"sounds/{name}.wav");
        }
        foreach (var name in new[] { "Mixer", "Master", "Music", "Effects", "Normal", "Paused" })
        {
            _content.WithShipped($"assets/audio/{name}.json");
        }
        // One listener leaves out the component and passes an index, the other names the component
        // and passes no argument, so both forms have to resolve.
        _content.With("scenes/Clicks.json", """
            { "objects": [
              { "name": "Audio", "components": [ { "type": "Quillon.Audio.AudioManager", "defaultSetting": "@template:audio/DefaultSetting" } ] },
              { "name": "Button", "components": [ { "type": "Quillon.Tests.Support.Trigger",
                "onFire": [
                  { "target": "@asset:audio/Clicks", "method": "PlayClip", "argument": 4 },
                  { "target": "@asset:audio/Clicks", "component": "Quillon.Audio.AudioCollection", "method": "PlayRandomClip" } ] } ] } ] }
            """);
        using var run = _content.Runner();
        run.LoadScene("Clicks");
        var clicks = run.Runtime.Content.LoadAsset<AudioCollection>("audio/Clicks");

        run.Get<Trigger>("Button").onFire.Invoke();

        var playing = AudioManager.Instance!.Pool.Where(s => s.IsPlaying).ToList();
        Assert.Equal(2, playing.Count);
        // The pool lends its sources in order, so the first one playing belongs to the first
        // listener: 4 % 3 is 1.
        Assert.Same(clicks.collection[1], playing[0].Clip);
        Assert.Contains(playing[1].Clip, clicks.collection);
        Assert.All(playing, s => Assert.Equal(clicks.Setting!.Volume, s.Volume));
        Assert.All(playing, s => Assert.True(s.Clip!.SampleCount > 0, $"{s.Clip.Name} has sound"));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }
}
