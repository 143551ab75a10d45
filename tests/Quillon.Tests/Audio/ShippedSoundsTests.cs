/*
 * Loads the shipped SoundCheck scene from the real content folder and works its buttons and slider
 * through their own events, so the scene's wiring is tested together with the audio code. Both
 * tests step once after loading, read the playing music from the static TrackPlayer.TrackSource,
 * and let game time pass so that its fade-in is over before volumes are compared.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Audio;
using Quillon.Tests.Support;

namespace Quillon.Tests.Audio;

/// <summary>The shipped sound check scene: the menu music, the UI sounds on its buttons and the music volume slider.</summary>
public sealed class ShippedSoundsTests
{
    [Fact]
    public void TheSoundCheckSceneFadesInTheMenuMusicAndItsButtonsPlayTheUISounds()
    {
        using var run = new HeadlessRunner(contentFolder: ContentPaths.FindContentFolder());
        run.LoadScene("SoundCheck");
        run.Step();

        var music = TrackPlayer.TrackSource!;
        Assert.Equal("MenuMusic", music.Clip!.Name);
        Assert.InRange(music.Clip.Length, 2f, 10f);
        Assert.True(music.Loop, "the menu music loops");
        run.StepGameTime(2.1f);
        Assert.Equal(1f, music.Volume);
        Assert.Equal("Music", music.OutputAudioMixerGroup!.Name);

        foreach (var (button, sound) in new[] { ("ClickButton", "Click"), ("ConfirmButton", "Confirm"), ("BackButton", "Back") })
        {
            run.Get<Button>($"Canvas/Panel/{button}").onClick.Invoke();
            // No time is stepped between the clicks, so earlier button sounds can still be
            // playing; the last playing source other than the music is taken as the newest.
            var played = AudioManager.Instance!.Pool.Last(s => s.IsPlaying && !ReferenceEquals(s, music));
            Assert.StartsWith(sound, played.Clip!.Name);
            Assert.InRange(played.Clip.Length, 0.02f, 0.5f);
            Assert.Equal("Effects", played.OutputAudioMixerGroup!.Name);
        }
        // Broken references in the scene could show up only in the log, so a clean log is part of
        // the check.
        Assert.Empty(run.Log.Messages(LogLevel.Error));
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void TheMusicVolumeSliderOfTheSoundCheckSceneTurnsTheMusicGroupDown()
    {
        using var run = new HeadlessRunner(contentFolder: ContentPaths.FindContentFolder());
        run.LoadScene("SoundCheck");
        run.Step();
        var music = TrackPlayer.TrackSource!;
        run.StepGameTime(2.1f);
        var slider = run.Get<Slider>("Canvas/Panel/MusicVolume");
        Assert.Equal(1f, slider.Value);

        slider.Value = 0.5f;
        run.Get<Button>("Canvas/Panel/KeepButton").onClick.Invoke();

        Assert.Equal(0.5f, music.EffectiveVolume, 3);
        // The slider is linear but the setting is kept in decibels: 20 * log10(0.5) is about
        // -6.0206.
        Assert.Equal(-6.0206f, StoredSettings.GetFloat("MixerControlMusicVolume", 0f), 3);
    }
}
