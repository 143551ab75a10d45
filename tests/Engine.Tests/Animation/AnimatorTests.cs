/*
 * Drives an Animator inside a headless engine run and checks which state it is in, how far that
 * state has played and what its behaviours were told. The animator tests open a HeadlessRunner,
 * attach a controller with Make, then alternate parameter changes or Play calls with run.Step.
 * Order matters: triggers and Play take effect only in the next step, and the first step merely
 * enters the start state at time zero, so many tests step once before they act. Callback order is
 * read from the journals that RecordingBehaviour keeps per GameObject. The last test checks curves
 * and gradients without a runner.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Idle (looping, 1 s) goes to Attack on the trigger "Attack"; Attack (0.5 s) returns to Idle at its end.</summary>
    private static AnimatorController Controller(StateMachineBehaviour? behaviour = null)
    {
        var controller = new AnimatorController { Name = "Creature" };
        controller.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("Level", AnimatorControllerParameterType.Int);
        controller.AddParameter("Flying", AnimatorControllerParameterType.Bool);
        // No start state is named, so the state added first serves as one: animators with this
        // controller begin in Idle.
        var idle = controller.AddState("Idle", 1f, loop: true);
        var attack = controller.AddState("Attack", 0.5f);
        controller.AddTransition(idle, "Attack", new AnimatorCondition { Parameter = "Attack", Mode = AnimatorConditionMode.If });
        // Without a condition the way back hangs on exit time alone, which is reached at
        // normalized time 1, that is after 0.5 s in Attack.
        controller.AddTransition(attack, "Idle").HasExitTime = true;
        if (behaviour is not null)
        {
            // Both states name the same instance, so journal entries can be told apart only by the
            // state name written into them.
            idle.Behaviours = new[] { behaviour };
            attack.Behaviours = new[] { behaviour };
        }
        return controller;
    }

    /// <summary>
    /// Callers open a HeadlessRunner first. The object's name matters because the animator's
    /// warnings quote it.
    /// </summary>
    private static Animator Make(AnimatorController controller, string name = "creature")
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void AStateBehaviourGetsEnterUpdateAndExitInOrderOnATransition()
    {
        using var run = new HeadlessRunner();
        var animator = Make(Controller(new RecordingBehaviour()));

        // The step that enters a state does not update it as well, so three steps give one Enter
        // and two Updates. Of the next two, the first swaps states (Exit, then Enter) and the
        // second updates Attack.
        run.Step(3);
        animator.SetTrigger("Attack");
        run.Step(2);

        Assert.Equal(
            new[] { "Idle:Enter", "Idle:Update", "Idle:Update", "Idle:Exit", "Attack:Enter", "Attack:Update" },
            RecordingBehaviour.JournalOf(animator.GameObject));
        Assert.False(animator.IsTriggerSet("Attack"), "the transition used the trigger up");
    }

    [Fact]
    public void AStateWithExitTimeLeavesWhenItHasPlayedThrough()
    {
        using var run = new HeadlessRunner();
        var animator = Make(Controller());
        animator.Play("Attack");

        // Attack is entered here at time 0, so this step adds no play time. Four more steps make
        // 0.4 s of 0.5 s, or 0.8, and the one after that reaches 1 and leaves for Idle.
        run.Step(1, 0.1f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Attack"));
        run.Step(4, 0.1f);
        Assert.Equal(0.8f, animator.NormalizedTime, 3);
        run.Step(1, 0.1f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void NormalizedTimeCountsPlayThroughsOfALoopingState()
    {
        using var run = new HeadlessRunner();
        var animator = Make(Controller());
        animator.Speed = 2f;

        // Entering Idle uses up this step. The following eight advance 8 × 0.1 s × speed 2 = 1.6
        // s, which is 1.6 play-throughs of a 1 s state: the count runs on past 1 instead of
        // wrapping.
        run.Step(1, 0.1f);
        run.Step(8, 0.1f);

        var info = animator.GetCurrentStateInfo();
        Assert.Equal("Idle", info.Name);
        Assert.Equal(1.6f, info.NormalizedTime, 3);
        Assert.True(info.Loop);
        Assert.Equal(1f, info.Length);
    }

    /// <summary>
    /// The integer is compared with a float threshold: 3 is greater than 2.5 but not greater than
    /// 3, so the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2.5f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3.5f, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 3, false)]
    public void IntegerConditionsCompareWithTheirThreshold(AnimatorConditionMode mode, float threshold, int level, bool moves)
    {
        using var run = new HeadlessRunner();
        var controller = Controller();
        controller.AddTransition(controller.FindState("Idle")!, "Attack", new AnimatorCondition { Parameter = "Level", Mode = mode, Threshold = threshold });
        var animator = Make(controller);
        // Enters Idle before the level is set. Conditions are first judged in the step after that,
        // so the NotEqual row sees level 3 and not the parameter's starting value.
        run.Step();

        animator.SetInteger("Level", level);
        run.Step();

        Assert.Equal(moves ? "Attack" : "Idle", animator.GetCurrentStateInfo().Name);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.If, true, true)]
    [InlineData(AnimatorConditionMode.IfNot, true, false)]
    [InlineData(AnimatorConditionMode.IfNot, false, true)]
    public void BoolConditionsFollowTheFlag(AnimatorConditionMode mode, bool flying, bool moves)
    {
        using var run = new HeadlessRunner();
        var controller = Controller();
        // The transition belongs to the controller and not to a state, so Idle can reach Attack on
        // Flying without having a transition of its own for it.
        controller.AnyStateTransitions = new[]
        {
            new AnimatorStateTransition
            {
                Destination = "Attack", CanTransitionToSelf = false,
                Conditions = new[] { new AnimatorCondition { Parameter = "Flying", Mode = mode } },
            },
        };
        var animator = Make(controller);
        // As the entering step takes no transition, an IfNot condition cannot fire before the flag
        // has been set, which the row expecting Idle relies on.
        run.Step();

        animator.SetBool("Flying", flying);
        run.Step();

        Assert.Equal(moves ? "Attack" : "Idle", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void FloatParametersRoundTripAndWrongUseIsReported()
    {
        using var run = new HeadlessRunner();
        var animator = Make(Controller());

        animator.SetFloat("Speed", 2.5f);
        animator.SetFloat("Missing", 1f);
        // Speed is declared as a Float, so this call must only warn; the 2.5 stored above has to
        // survive it.
        animator.SetBool("Speed", true);

        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        var warnings = run.Log.Messages(LogLevel.Warning).ToList();
        Assert.Contains("Animator on 'creature': parameter 'Missing' does not exist", warnings);
        Assert.Contains("Animator on 'creature': parameter 'Speed' is a Float, not a Bool", warnings);
    }

    [Fact]
    public void PlaySwitchesStateAtTheNextUpdateAndUnknownStatesAreReported()
    {
        using var run = new HeadlessRunner();
        var animator = Make(Controller(new RecordingBehaviour()));
        run.Step();

        // Play only records the request, so the current state is still Idle until the next step.
        // That step enters Attack exactly at 0.5, because entering adds no play time.
        animator.Play("Attack", normalizedTime: 0.5f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        run.Step();
        Assert.Equal("Attack", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0.5f, animator.NormalizedTime);

        animator.Play("Fly");
        Assert.Contains("Animator on 'creature': there is no state 'Fly'", run.Log.Messages(LogLevel.Warning));
        // There is no Idle:Update, since the requested switch replaces the update of the state
        // being left. The refused "Fly" leaves no entry either.
        Assert.Equal(new[] { "Idle:Enter", "Idle:Exit", "Attack:Enter" }, RecordingBehaviour.JournalOf(animator.GameObject));
    }

    [Fact]
    public void ResettingATriggerBeforeTheUpdateCancelsTheTransition()
    {
        using var run = new HeadlessRunner();
        var animator = Make(Controller());
        run.Step();

        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");
        // Triggers are read during the step, so one that is set and reset between two steps is
        // never seen.
        run.Step();

        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void EachAnimatorWorksWithItsOwnCopiesOfTheBehaviours()
    {
        using var run = new HeadlessRunner();
        var shared = new RecordingBehaviour();
        var controller = Controller(shared);
        var a = Make(controller, "a");
        var b = Make(controller, "b");

        run.Step();
        // Only b moves on, so its Attack copy counts an entry while the Attack copy of a stays at
        // 0.
        b.Play("Attack");
        run.Step();

        // One copy per state that names the behaviour, per animator.
        Assert.Equal(new[] { 1, 0 }, a.GetBehaviours<RecordingBehaviour>().Select(x => x.entries));
        Assert.Equal(new[] { 1, 1 }, b.GetBehaviours<RecordingBehaviour>().Select(x => x.entries));
        Assert.Empty(a.GetBehaviours<RecordingBehaviour>().Intersect(b.GetBehaviours<RecordingBehaviour>()));
        // The instance given to the controller is only a template: callbacks go to the copies, so
        // its own counter never moves.
        Assert.Equal(0, shared.entries);
    }

    [Fact]
    public void DisablingTheAnimatorResetsItToTheDefaultStateUnlessToldToKeepIt()
    {
        using var run = new HeadlessRunner();
        var animator = Make(Controller());
        run.Step();
        animator.Play("Attack");
        animator.SetFloat("Speed", 4f);
        run.Step();

        // Switching off drops parameters and state together. Speed reads 0 again as soon as the
        // animator is back on, while the state is checked after a step, in which the animator
        // enters its default state anew.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal(0f, animator.GetFloat("Speed"));
        run.Step();
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);

        animator.KeepStateOnDisable = true;
        animator.Play("Attack");
        run.Step();
        // With KeepStateOnDisable set, Attack must still be current right after re-enabling,
        // without a step in between.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Attack", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void ABehaviourThatSwitchesTheAnimatorOffStopsItThere()
    {
        using var run = new HeadlessRunner();
        var controller = Controller();
        // Order is the point here: the first behaviour disables the animator during its Enter
        // callback, so the second must not get its own Enter. Idle has no behaviours, which keeps
        // the journal free of other entries.
        controller.FindState("Attack")!.Behaviours = new StateMachineBehaviour[] { new SwitchOffOnEnter(), new RecordingBehaviour() };
        var animator = Make(controller);
        run.Step();

        animator.SetTrigger("Attack");
        // The first step enters Attack and switches the animator off; the other two would add
        // Update entries if it were still running.
        run.Step(3);

        Assert.False(animator.Enabled);
        Assert.Empty(RecordingBehaviour.JournalOf(animator.GameObject));
    }

    [Fact]
    public void AnUnscaledAnimatorRunsWhileTheGameIsPaused()
    {
        using var run = new HeadlessRunner();
        var scaled = Make(Controller(), "scaled");
        var menu = Make(Controller(), "menu");
        menu.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        run.Step();
        Time.TimeScale = 0f;

        // Both animators entered Idle in the step before. With the time scale at 0 the scaled one
        // stays at 0, while the menu gains 5 × 0.1 s = 0.5 of its 1 s state.
        run.Step(5, 0.1f);

        Assert.Equal(0f, scaled.NormalizedTime);
        Assert.Equal(0.5f, menu.NormalizedTime, 3);
    }

    [Fact]
    public void AControllerWithBehavioursLoadsFromContent()
    {
        var content = Directory.CreateTempSubdirectory("animator-content").FullName;
        try
        {
            // Asset names are paths below "assets" without the extension: "anim/Panel" is read
            // from assets/anim/Panel.json.
            var folder = Directory.CreateDirectory(Path.Combine(content, "assets", "anim")).FullName;
            File.WriteAllText(Path.Combine(folder, "Record.json"), """{ "type": "Engine.Tests.Animation.RecordingBehaviour" }""");
            // Hidden is listed second but named as DefaultState, so starting there shows that the
            // name outranks the order of the list.
            File.WriteAllText(Path.Combine(folder, "Panel.json"), """
                { "type": "Engine.AnimatorController",
                  "Parameters": [ { "Name": "Show", "Type": "Trigger" } ],
                  "DefaultState": "Hidden",
                  "States": [
                    { "Name": "Shown", "Length": 0.25 },
                    { "Name": "Hidden", "Loop": true, "Behaviours": ["@asset:anim/Record"],
                      "Transitions": [ { "Destination": "Shown", "Conditions": [ { "Parameter": "Show", "Mode": "If" } ] } ] } ] }
                """);
            // Declared inside the try block, so the runner is disposed before the finally clause
            // deletes the folder it reads from.
            using var run = new HeadlessRunner(contentFolder: content);
            // Record.json names a type that lives in this test assembly, so the assembly has to be
            // registered before the asset is loaded.
            run.Runtime.Content.Types.RegisterAssembly(typeof(AnimatorTests).Assembly);
            var animator = Make(run.Runtime.Content.LoadAsset<AnimatorController>("anim/Panel"), "panel");

            run.Step();
            animator.SetTrigger("Show");
            run.Step();

            Assert.Equal("Shown", animator.GetCurrentStateInfo().Name);
            // Shown has no behaviours, so entering it leaves no entry.
            Assert.Equal(new[] { "Hidden:Enter", "Hidden:Exit" }, RecordingBehaviour.JournalOf(animator.GameObject));
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    [Fact]
    public void CurvesAndGradientsBlendBetweenTheirKeysAndHoldBeyondThem()
    {
        // The keys are given out of order and must be sorted by time: 0.5 lies between the keys at
        // 0 and 1 and gives 5. Times before the first key or after the last, such as -1 and 9,
        // hold the value of that key.
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f), new Keyframe(2f, 0f));
        Assert.Equal(new[] { 0f, 5f, 10f, 5f, 0f, 0f }, new[] { -1f, 0.5f, 1f, 1.5f, 2f, 9f }.Select(curve.Evaluate));

        var gradient = new Gradient(Color.Black, Color.White);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), gradient.Evaluate(0.25f));
        // A gradient without keys evaluates to white.
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
