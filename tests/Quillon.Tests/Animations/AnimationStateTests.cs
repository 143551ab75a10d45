using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Animations;
using Quillon.Tests.Support;

namespace Quillon.Tests.Animations;

public sealed class AnimationStateTests
{
    private static readonly AnimatorStateInfo Info = new("State", 0.5f, 1f, false, 1f);

    /// <summary>An animator on "Creature" with the parameters the behaviours use and one state that carries <paramref name="behaviour"/>.</summary>
    private static Animator Animator(HeadlessRunner run, StateMachineBehaviour? behaviour = null, float length = 1f)
    {
        var controller = new AnimatorController { Name = "Creature" };
        controller.AddParameter("Random", AnimatorControllerParameterType.Int);
        controller.AddParameter("Offset", AnimatorControllerParameterType.Float);
        var state = controller.AddState("Dance", length);
        if (behaviour is not null) state.Behaviours = new[] { behaviour };
        var go = run.Create("Creature");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        go.SetActive(true);
        return animator;
    }

    [Fact]
    public void TheRandomizerWithTwoStatesAlternatesBetweenZeroAndOneOnEveryEntry()
    {
        using var run = new HeadlessRunner();
        var animator = Animator(run);
        var randomizer = new StateRandomizer();

        var picks = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            randomizer.OnStateEnter(animator, Info, 0);
            picks.Add(animator.GetInteger("Random"));
        }

        Assert.Equal(new[] { 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0 }, picks);
    }

    [Fact]
    public void TheRandomizerNeverPicksTheSameStateTwiceInARowAndReachesEveryState()
    {
        using var run = new HeadlessRunner();
        var animator = Animator(run);
        var randomizer = new StateRandomizer { stateCount = 4 };

        var picks = new List<int>();
        for (var i = 0; i < 200; i++)
        {
            randomizer.OnStateEnter(animator, Info, 0);
            picks.Add(animator.GetInteger("Random"));
        }

        Assert.DoesNotContain(picks.Zip(picks.Skip(1)), pair => pair.First == pair.Second);
        Assert.Equal(new[] { 0, 1, 2, 3 }, picks.Distinct().Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void TheRandomizerWithFewerThanTwoStatesFailsAndLeavesTheParameter(int states)
    {
        using var run = new HeadlessRunner();
        var animator = Animator(run);
        animator.SetInteger("Random", 5);
        var randomizer = new StateRandomizer { stateCount = states };

        var error = Assert.Throws<InvalidOperationException>(() => randomizer.OnStateEnter(animator, Info, 0));

        Assert.Equal("Need more than one state to use state randomizer", error.Message);
        Assert.Equal(5, animator.GetInteger("Random"));
    }

    [Fact]
    public void TheFloatSetterDrawsTheParameterInsideItsRange()
    {
        using var run = new HeadlessRunner();
        var animator = Animator(run);
        var setter = new StateFloatParameterSet { range = new Vector2(2f, 3f) };

        var values = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            setter.OnStateEnter(animator, Info, 0);
            values.Add(animator.GetFloat("Offset"));
        }

        Assert.All(values, v => Assert.InRange(v, 2f, 3f));
        Assert.True(values.Distinct().Count() > 10, "the values are drawn, not fixed");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyPartIsShownAndHiddenByScaleOnEntryAndTheOppositeOnExit(bool enable)
    {
        using var run = new HeadlessRunner();
        var animator = Animator(run);
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        var hat = new GameObject("Hat");
        hat.Transform.SetParent(body.Transform);
        var control = new StateBodyPartControl { enable = enable, path = "Body/Hat" };

        control.OnStateEnter(animator, Info, 0);
        Assert.True(hat.Transform.LocalScale == (enable ? Vector3.One : Vector3.Zero), $"entering {(enable ? "shows" : "hides")} the part");
        Assert.True(ReferenceEquals(hat.Transform, control.part), "the part is found by its path and kept");

        control.OnStateExit(animator, Info, 0);
        Assert.True(hat.Transform.LocalScale == (enable ? Vector3.Zero : Vector3.One), "leaving does the opposite");
        Assert.True(hat.ActiveSelf, "the part stays active");
    }

    [Fact]
    public void ABodyPartPathThatFindsNothingFailsWhenTheScaleIsSet()
    {
        using var run = new HeadlessRunner();
        var animator = Animator(run);
        var control = new StateBodyPartControl { path = "Body/Wings" };

        var error = Assert.Throws<InvalidOperationException>(() => control.OnStateEnter(animator, Info, 0));
        Assert.Contains("Body/Wings", error.Message);
    }

    [Theory]
    [InlineData(StateAnimatorDeactivate.StateMethod.Enter, false, true)]
    [InlineData(StateAnimatorDeactivate.StateMethod.Exit, true, false)]
    public void TheAnimatorIsSwitchedOffOnEntryOrOnExitAsChosen(StateAnimatorDeactivate.StateMethod method, bool onAfterEntry, bool onAfterExit)
    {
        using var run = new HeadlessRunner();
        var animator = Animator(run);
        var deactivate = new StateAnimatorDeactivate { deactivateMethod = method };

        deactivate.OnStateEnter(animator, Info, 0);
        Assert.True(animator.Enabled == onAfterEntry, $"{method}: after entry the animator is {(onAfterEntry ? "on" : "off")}");
        animator.Enabled = true;
        deactivate.OnStateExit(animator, Info, 0);
        Assert.True(animator.Enabled == onAfterExit, $"{method}: after exit, with the animator on again, it is {(onAfterExit ? "on" : "off")}");
    }

    [Fact]
    public void AStateThatDeactivatesSwitchesTheObjectOffOnceItHasPlayedThrough()
    {
        using var run = new HeadlessRunner();
        var animator = Animator(run, new StateDeactivate(), length: 0.5f);

        run.StepSeconds(0.4f, dt: 0.05f);
        Assert.True(animator.GameObject.ActiveSelf, "the object stays while the state plays its first round");

        run.StepSeconds(0.3f, dt: 0.05f);
        Assert.False(animator.GameObject.ActiveSelf, "the object goes off after one play-through");
    }

    [Fact]
    public void AStateRandomizerInAnAnimatorReportsTooFewStatesInTheLog()
    {
        using var run = new HeadlessRunner();
        Animator(run, new StateRandomizer { stateCount = 1 });

        run.Step(2);

        Assert.Contains(run.Log.Lines, line => line.Message.Contains("Need more than one state to use state randomizer", StringComparison.Ordinal));
    }

    [Fact]
    public void StateAudioPlaysARandomClipOfTheCollectionWithItsSettingOrElseTheClip()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager(poolSize: 2);
        var animator = Animator(run);
        var quiet = AudioRig.Setting("Quiet", 0.25f);
        var step = AudioRig.Clip("step");
        var collection = new Quillon.Audio.AudioCollection { collection = new[] { step }, setting = quiet };
        var roar = AudioRig.Clip("roar");

        new StateAudio { playFromCollection = true, collection = collection, clip = roar }.OnStateEnter(animator, Info, 0);
        new StateAudio { playFromCollection = false, collection = collection, clip = roar }.OnStateEnter(animator, Info, 0);

        var playing = manager.Pool.Where(s => s.IsPlaying).Select(s => (s.Clip!.Name, s.Volume)).ToArray();
        Assert.Equal(new[] { ("step", 0.25f), ("roar", 1f) }, playing);
    }
}
