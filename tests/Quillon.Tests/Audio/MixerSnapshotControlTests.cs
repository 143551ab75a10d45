/*
 * Checks how MixerSnapshotControl components move a mixer between snapshots as they are enabled
 * and disabled. A test builds a Mix, makes one control per screen with Control, steps the headless
 * run so transitions can progress, then reads the exposed MusicVolume back. The controls share the
 * static list MixerSnapshotControl.Controls, so the order in which a test creates them is the
 * stack order it asserts.
 */
using Engine;
using Engine.Testing;
using Quillon.Audio;

namespace Quillon.Tests.Audio;

public sealed class MixerSnapshotControlTests
{
    private sealed class Mix
    {
        public readonly AudioMixer Mixer = new() { Name = "Mixer" };
        public readonly AudioMixerSnapshot Normal;

        public Mix()
        {
            Mixer.ExposeParameter("MusicVolume", Mixer.CreateGroup("Music"));
            Normal = Snapshot("Normal", 0f);
            // Snapshot has already appended Normal, so this leaves it as the sole entry whatever
            // the list held before.
            Mixer.Snapshots = new[] { Normal };
        }

        public AudioMixerSnapshot Snapshot(string name, float music)
        {
            var snapshot = Mixer.CreateSnapshot(name);
            snapshot.SetValue("MusicVolume", music);
            Mixer.Snapshots = Mixer.Snapshots.Append(snapshot).ToArray();
            return snapshot;
        }

        /// <summary>
        /// NaN for an unexposed parameter makes the equality and range assertions fail, where a
        /// default of 0 could pass for a real level.
        /// </summary>
        public float Music => Mixer.GetFloat("MusicVolume", out var value) ? value : float.NaN;
    }

    private static MixerSnapshotControl Control(HeadlessRunner run, AudioMixerSnapshot snapshot, float transitionTime)
    {
        var holder = run.Create(snapshot.Name + " screen");
        // The holder stays inactive until the fields are set, so the control is first enabled with
        // its snapshot and time in place.
        holder.SetActive(false);
        var control = holder.AddComponent<MixerSnapshotControl>();
        control.snapshot = snapshot;
        control.transitionTime = transitionTime;
        holder.SetActive(true);
        return control;
    }

    [Fact]
    public void DisablingTheTopControlReturnsToTheOneBelowOverTheLeavingControlsTimeAndTheLastLeavesTheMixAsItIs()
    {
        using var run = new HeadlessRunner();
        var mix = new Mix();
        var game = Control(run, mix.Snapshot("Game", -10f), transitionTime: 0.2f);
        run.StepSeconds(0.3f);
        var pause = Control(run, mix.Snapshot("Pause", -30f), transitionTime: 1f);
        run.StepSeconds(1.1f);
        Assert.Equal(-30f, mix.Music, 3);

        pause.GameObject.SetActive(false);
        Assert.Same(game.snapshot, mix.Mixer.CurrentSnapshot);
        // Half of the leaving control's 1 s brings -30 to about -20; over the 0.2 s of the control
        // below it would already be at -10.
        run.StepSeconds(0.5f);
        Assert.InRange(mix.Music, -21f, -19f);
        run.StepSeconds(0.6f);
        Assert.Equal(-10f, mix.Music, 3);

        game.Enabled = false;
        run.StepSeconds(1f);
        Assert.Same(game.snapshot, mix.Mixer.CurrentSnapshot);
        Assert.Equal(-10f, mix.Music, 3);
        Assert.Empty(MixerSnapshotControl.Controls);
    }

    [Fact]
    public void SnapshotsComeBackInStackOrderAndAControlEnabledTwiceIsInTheStackTwice()
    {
        using var run = new HeadlessRunner();
        var mix = new Mix();
        var a = Control(run, mix.Snapshot("A", -5f), 0f);
        var b = Control(run, mix.Snapshot("B", -15f), 0f);
        var c = Control(run, mix.Snapshot("C", -25f), 0f);
        // A second enable pushes a second entry. DisableSnapshot then removes the first one found,
        // so a stays on top and the volume holds at -5 until its last entry goes.
        a.EnableSnapshot();
        Assert.Equal(new[] { a, b, c, a }, MixerSnapshotControl.Controls);
        Assert.Equal(-5f, mix.Music);

        a.DisableSnapshot();
        Assert.Equal(new[] { b, c, a }, MixerSnapshotControl.Controls);
        Assert.Equal(-5f, mix.Music);

        a.Enabled = false;
        Assert.Equal(-25f, mix.Music);
        c.Enabled = false;
        Assert.Equal(-15f, mix.Music);
        Assert.Equal(new[] { b }, MixerSnapshotControl.Controls);
    }
}
