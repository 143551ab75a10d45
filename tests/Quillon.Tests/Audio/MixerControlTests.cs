/*
 * Tests MixerControl, which ties an exposed mixer parameter in decibels to a linear slider, a
 * toggle and a stored value. On enable it takes the stored value, or the mixer's own if nothing is
 * stored, and shows it on both widgets. Later changes reach the mixer through SetValue, Toggle or
 * the public value, and Save stores them. The Control helper wires the widgets back to the
 * control, so showing a value can call into it again.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Audio;

namespace Quillon.Tests.Audio;

public sealed class MixerControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not share a folder.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "quillon-mixer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A test that wrote nothing here has no folder to delete; the
            // DirectoryNotFoundException is an IOException and is swallowed.
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static AudioMixer Mixer(float musicVolume = 0f)
    {
        var mixer = new AudioMixer { Name = "Mixer" };
        var music = mixer.CreateGroup("Music");
        music.Volume = musicVolume;
        mixer.ExposeParameter("MusicVolume", music);
        return mixer;
    }

    /// <summary>A control of "MusicVolume" on an object with a slider and a toggle bound to it, enabled last.</summary>
    private static MixerControl Control(HeadlessRunner run, AudioMixer mixer, bool inverseToggle = false)
    {
        var holder = run.Create("Music volume");
        // The control reads its mixer and stored value on enable, so fields and listeners must be
        // set while the object is inactive.
        holder.SetActive(false);
        var slider = holder.AddComponent<Slider>();
        var toggle = holder.AddComponent<Toggle>();
        var control = holder.AddComponent<MixerControl>();
        control.audioMixer = mixer;
        control.parameterName = "MusicVolume";
        control.inverseToggle = inverseToggle;
        slider.onValueChanged.AddListener(control.SetValue);
        toggle.onValueChanged.AddListener(control.Toggle);
        holder.SetActive(true);
        return control;
    }

    private static float Parameter(AudioMixer mixer)
    {
        Assert.True(mixer.GetFloat("MusicVolume", out var value), "the mixer exposes MusicVolume");
        return value;
    }

    /// <summary>
    /// Decibels are 20 * log10(linear), so 0.5 gives -6.0206. An input of 0 would give minus
    /// infinity and is held at -80; 20 would give 26.02 and is held at 20.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 6.0206f)]
    [InlineData(20f, 20f)]
    public void ASliderValueBecomesItsDecibelsClampedToMinusEightyAndTwenty(float linear, float decibels)
    {
        using var run = new HeadlessRunner();
        var mixer = Mixer();
        var control = Control(run, mixer);

        control.SetValue(linear);

        Assert.Equal(decibels, control.value, 3);
        Assert.Equal(decibels, Parameter(mixer), 3);
    }

    [Fact]
    public void ASavedValueIsStoredUnderItsKeyAndShownOnTheSliderAfterARestart()
    {
        using (var run = new HeadlessRunner(dataFolder: _dataFolder))
        {
            var control = Control(run, Mixer());
            control.GetComponent<Slider>()!.Value = 0.5f;
            control.Save();
            run.Step();

            Assert.Equal("MixerControlMusicVolume", control.prefsKey);
            Assert.Equal(-6.0206f, StoredSettings.GetFloat("MixerControlMusicVolume", 0f), 3);
        }

        // The second runner opens the same data folder after the first is disposed. Its new mixer
        // stands at 0, so -6.0206 has to come from storage, and 10^(-6.0206 / 20) brings the
        // slider back to 0.5.
        using (var run = new HeadlessRunner(dataFolder: _dataFolder))
        {
            var mixer = Mixer();
            var control = Control(run, mixer);

            Assert.Equal(-6.0206f, control.value, 3);
            Assert.Equal(-6.0206f, Parameter(mixer), 3);
            Assert.Equal(0.5f, control.GetComponent<Slider>()!.Value, 4);
            Assert.True(control.GetComponent<Toggle>()!.IsOn, "a value above silence shows the toggle on");
        }
    }

    [Fact]
    public void WithNothingStoredTheMixersValueIsKeptAndAfterASaveAnUnsavedChangeIsDroppedOnTheNextEnable()
    {
        using var run = new HeadlessRunner();
        var mixer = Mixer(musicVolume: -10f);
        var control = Control(run, mixer);
        Assert.Equal(-10f, control.value);
        // The slider shows 10^(-10 / 20), which is 0.3162.
        Assert.Equal(0.3162f, control.GetComponent<Slider>()!.Value, 3);
        Assert.False(StoredSettings.HasKey("MixerControlMusicVolume"), "nothing is stored without Save");

        control.Save();
        // This change to 0 dB is not saved, so disabling and enabling loads the stored -10 again.
        control.SetValue(1f);
        Assert.Equal(0f, Parameter(mixer));
        control.Enabled = false;
        control.Enabled = true;

        Assert.Equal(-10f, control.value);
        Assert.Equal(-10f, Parameter(mixer));
    }

    [Fact]
    public void AStoredSilenceShowsTheSliderAtItsLowestAmplitudeAndTheToggleOff()
    {
        using var run = new HeadlessRunner();
        StoredSettings.SetFloat("MixerControlMusicVolume", -80f);

        var control = Control(run, Mixer());

        // Stored silence is -80 dB, and 10^(-80 / 20) is 0.0001, so the slider does not show 0.
        Assert.Equal(0.0001f, control.GetComponent<Slider>()!.Value, 6);
        Assert.False(control.GetComponent<Toggle>()!.IsOn, "silence is off");
        Assert.False(control.IsOn, "silence is off");
    }

    [Fact]
    public void ShowingAStoredValueOnTheToggleDoesNotReplaceItWithTheOnValue()
    {
        using var run = new HeadlessRunner();
        StoredSettings.SetFloat("MixerControlMusicVolume", -20f);

        // Switching the toggle on for display could call Toggle(true) through the listener and
        // write 0 over the stored -20; the control has to prevent that.
        var control = Control(run, Mixer());
        run.Step();

        Assert.Equal(-20f, control.value);
        Assert.True(control.GetComponent<Toggle>()!.IsOn, "a value above silence shows the toggle on");
    }

    [Theory]
    [InlineData(false, true, 0f, true)]
    [InlineData(false, false, -80f, false)]
    [InlineData(true, true, -80f, true)]
    [InlineData(true, false, 0f, false)]
    public void TheToggleWritesTheOnOrOffValueAndInverseToggleSwapsThem(bool inverse, bool on, float written, bool isOn)
    {
        using var run = new HeadlessRunner();
        // A start of -30 is neither of the values the toggle writes, so a call that wrote nothing
        // would be noticed.
        var mixer = Mixer(musicVolume: -30f);
        var control = Control(run, mixer, inverse);

        control.Toggle(on);

        Assert.Equal(written, Parameter(mixer));
        // IsOn follows the toggle's position and not the loudness: inverted and on, it is true at
        // -80.
        Assert.Equal(isOn, control.IsOn);
    }

    [Fact]
    public void ChangingThePublicValueWhileRunningReachesTheMixerWithinTheFrame()
    {
        using var run = new HeadlessRunner();
        var mixer = Mixer();
        var control = Control(run, mixer);
        run.Step();

        // No method is called here: the control has to notice the new value during the step, after
        // which lastValue matches it.
        control.value = -12f;
        run.Step();

        Assert.Equal(-12f, Parameter(mixer));
        Assert.Equal(-12f, control.lastValue);
    }

    [Fact]
    public void WithoutAMixerTheControlsDoNothingAndEnablingReportsTheMissingMixer()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Loose");
        holder.SetActive(false);
        var control = holder.AddComponent<MixerControl>();
        control.parameterName = "MusicVolume";
        holder.SetActive(true);

        control.SetValue(0.5f);
        control.Toggle(true);
        run.Step(3);

        Assert.Equal(0f, control.value);
        // Assert.Single allows one report in all, so neither the two calls nor the three steps may
        // add another.
        var error = Assert.Single(run.Log.Messages(LogLevel.Error), m => m.Contains("no audio mixer", StringComparison.Ordinal));
        Assert.Contains("MixerControl on 'Loose'", error);
    }
}
