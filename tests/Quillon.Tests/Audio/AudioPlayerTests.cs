/*
 * Tests AudioPlayer, which plays clips through the AudioManager with a setting, position and fade
 * time of its own. The tests build a manager first, then a player from the Player helper, and
 * follow volume and position as game time advances. With the helper's fadeTime of 1 a fade moves
 * the volume by 1 per second, which fixes the waits chosen below.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Audio;
using Quillon.Tests.Support;

namespace Quillon.Tests.Audio;

public sealed class AudioPlayerTests
{
    private static AudioPlayer Player(HeadlessRunner run, float settingVolume, Vector3 position)
    {
        var holder = run.Create("Player");
        holder.Transform.Position = position;
        var player = holder.AddComponent<AudioPlayer>();
        player.setting = AudioRig.Setting("Player setting", settingVolume, holder.Transform);
        player.fadeTime = 1f;
        return player;
    }

    /// <summary>
    /// LOCAL ends at the manager's position and WORLD at the player's, so the test places the two
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(AudioPlayer.AudioSpace.LOCAL, 1f, 2f, 3f)]
    [InlineData(AudioPlayer.AudioSpace.WORLD, 4f, 0f, -4f)]
    public void AFadedPlayStartsAtItsSettingsVolumeAndRisesToFullWhateverTheVolumesAsked(AudioPlayer.AudioSpace space, float x, float y, float z)
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        manager.Transform.Position = new Vector3(1f, 2f, 3f);
        var player = Player(run, 0.4f, new Vector3(4f, 0f, -4f));

        var source = player.FadeAudio(AudioRig.Clip("Swell"), 0.2f, 0.3f, space);
        // The first step falls inside the call, and the 0.2 and 0.3 passed in have no effect. The
        // way from 0.4 to 1 takes about 0.6 s, within the 0.7 s below.
        Assert.Equal(0.4f + AudioManager.FADE_DELAY / player.fadeTime, source.Volume, 4);
        run.StepGameTime(0.7f);

        Assert.Equal(1f, source.Volume);
        Assert.Equal(new Vector3(x, y, z), source.Transform.Position);
    }

    [Fact]
    public void FadeToAudioFadesTheSoundInFromSilenceToItsSettingsVolume()
    {
        using var run = new HeadlessRunner();
        run.Manager();
        var player = Player(run, 0.6f, Vector3.Zero);

        var source = player.FadeToAudio(AudioRig.Clip("Theme"));
        Assert.InRange(source.Volume, 0f, 0.05f);
        run.StepGameTime(0.3f);
        Assert.InRange(source.Volume, 0.25f, 0.35f);
        // After 0.7 s in all the fade is past the 0.6 s it needs and must rest on exactly 0.6.
        run.StepGameTime(0.4f);

        Assert.Equal(0.6f, source.Volume);
        Assert.True(source.IsPlaying, "the faded-in sound plays on");
    }

    [Fact]
    public void FadeOutSourceFadesOverThePlayersFadeTimeAndStops()
    {
        using var run = new HeadlessRunner();
        run.Manager();
        var player = Player(run, 1f, Vector3.Zero);
        var source = player.PlayLocal(AudioRig.Clip("Hum"));

        player.FadeOutSource(source);
        run.StepGameTime(0.5f);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        run.StepGameTime(0.6f);

        Assert.False(source.IsPlaying, "the source stops at the end of its fade-out");
    }

    [Fact]
    public void AWorldSoundThatIsStillPlayingIsNotStartedASecondTime()
    {
        using var run = new HeadlessRunner();
        run.Manager();
        var player = Player(run, 1f, new Vector3(0f, 5f, 0f));
        var clip = AudioRig.Clip("Bell", seconds: 0.5f);

        var first = player.PlayWorldAudioIfNotPlaying(clip);
        // The answer is null while the clip still plays; after 0.6 s the 0.5 s clip has ended and
        // a new start is allowed.
        var second = player.PlayWorldAudioIfNotPlaying(clip);
        run.StepGameTime(0.6f);
        var third = player.PlayWorldAudioIfNotPlaying(clip);

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.NotNull(third);
        Assert.Equal(new Vector3(0f, 5f, 0f), third.Transform.Position);
    }
}
