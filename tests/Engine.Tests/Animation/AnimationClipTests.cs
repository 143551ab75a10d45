/*
 * Runs animation clips through an Animator in a HeadlessRunner and checks what they do to the
 * objects they drive. Most tests build a controller, give its states clips, step the runner at a
 * fixed Dt and read the driven components. The step that enters a state shows its clip at time 0,
 * so reaching a time takes one step more than that time divided by Dt. ShowClip, HideClip and
 * Popup supply the shared clips and objects; the last test builds the same kind of setup from JSON
 * content instead.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// The 0.5 s show clip lasts ten of these steps and the 0.25 s hide clip five, so changing the
    /// value shifts the expected numbers below.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>A popup that slides up by 100 units and fades in over half a second.</summary>
    private static AnimationClip ShowClip() => new AnimationClip { Name = "Show" }
        .SetCurve("Popup", "Engine.UI.CanvasGroup", "Alpha", AnimationCurve.Linear(0f, 0f, 0.5f, 1f))
        .SetCurve("Popup", "Engine.UI.RectTransform", "AnchoredPosition.Y", AnimationCurve.Linear(0f, -100f, 0.5f, 0f));

    /// <summary>
    /// The infinite out tangent holds Active at 1 until the key at 0.25 s. A sloped curve would
    /// pass through fractions during the fade; here the popup goes off just as Alpha reaches 0.
    /// </summary>
    private static AnimationClip HideClip() => new AnimationClip { Name = "Hide" }
        .SetCurve("Popup", "Engine.UI.CanvasGroup", "Alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f))
        .SetCurve("Popup", AnimationBinding.GameObjectType, "Active",
            new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(0.25f, 0f)));

    /// <summary>
    /// The animator sits on the parent, so the path "Popup" in the clips is resolved from there to
    /// the child. Both names matter: renaming the child breaks the curves' paths.
    /// </summary>
    private static (Animator Animator, CanvasGroup Group, RectTransform Rect) Popup(HeadlessRunner run, AnimatorController controller)
    {
        var root = run.Create("Display", typeof(Canvas));
        var popup = run.Create("Popup", typeof(Image), typeof(CanvasGroup));
        var rect = popup.AddComponent<RectTransform>();
        popup.Transform.SetParent(root.Transform, worldPositionStays: false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, popup.GetComponent<CanvasGroup>()!, rect);
    }

    /// <summary>
    /// Five steps after entering make 0.25 s, half the clip, hence Alpha 0.5 and Y -50. Thirty make
    /// 1.5 s, well past the end, and must still show the last keys.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -100f)]
    [InlineData(5, 0.5f, -50f)]
    [InlineData(10, 1f, 0f)]
    [InlineData(30, 1f, 0f)]
    public void AClipMovesAndFadesAPanelOverItsLengthAndHoldsItsEnd(int stepsAfterEntering, float alpha, float y)
    {
        using var run = new HeadlessRunner();
        var controller = new AnimatorController { Name = "Popup" };
        controller.AddState("Shown").Motion = ShowClip();
        var (_, group, rect) = Popup(run, controller);

        run.Step(1 + stepsAfterEntering, Dt);

        Assert.Equal(alpha, group.Alpha, 3);
        Assert.Equal(y, rect.AnchoredPosition.Y, 2);
        Assert.Equal(0f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void TheShowingBoolSwitchesBetweenTheShowAndHideClipsAndTheHideClipDeactivatesThePopup()
    {
        using var run = new HeadlessRunner();
        var controller = new AnimatorController { Name = "Display" };
        controller.AddParameter("Showing", AnimatorControllerParameterType.Bool);
        var hidden = controller.AddState("Hidden");
        hidden.Motion = HideClip();
        var shown = controller.AddState("Shown");
        shown.Motion = ShowClip();
        controller.AddTransition(hidden, "Shown", new AnimatorCondition { Parameter = "Showing", Mode = AnimatorConditionMode.If });
        controller.AddTransition(shown, "Hidden", new AnimatorCondition { Parameter = "Showing", Mode = AnimatorConditionMode.IfNot });
        var (animator, group, _) = Popup(run, controller);

        // Showing has not been set, so the hide clip plays, and its 0.25 s end well within these
        // ten steps.
        run.Step(10, Dt);
        Assert.False(group.GameObject.ActiveSelf, "the hide clip switched the popup off at its end");

        // The show clip has no Active curve, so the test switches the popup back on itself.
        group.GameObject.SetActive(true);
        animator.SetBool("Showing", true);
        // One step takes the transition and enters Shown at 0 s; five more reach 0.25 s, where
        // Alpha is 0.25 / 0.5 = 0.5.
        run.Step(6, Dt);
        Assert.True(animator.GetCurrentStateInfo().IsName("Shown"));
        Assert.InRange(group.Alpha, 0.49f, 0.51f);

        // No blending: the hide clip starts from its own first key.
        animator.SetBool("Showing", false);
        // Entering Hidden and two more steps give 0.1 s, so Alpha is 1 - 0.1 / 0.25 = 0.6.
        // Carrying on from the 0.5 reached before would give a lower value.
        run.Step(3, Dt);
        Assert.InRange(group.Alpha, 0.59f, 0.61f);
        Assert.True(group.GameObject.ActiveSelf, "still fading out");
        // Four more steps bring the hide clip to 0.3 s, past its last keys.
        run.Step(4, Dt);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.GameObject.ActiveSelf, "faded out and switched off");
    }

    [Fact]
    public void ALoopingClipTurnsOnlyTheAngleItDrivesAndKeepsTheOthers()
    {
        using var run = new HeadlessRunner();
        var controller = new AnimatorController { Name = "Dial" };
        controller.AddState("Turn", loop: true).Motion = new AnimationClip()
            .SetCurve("Needle", "Engine.Transform", "LocalEulerAngles.Z", AnimationCurve.Linear(0f, 0f, 2f, 360f));
        var dial = run.Create("Dial");
        var needle = run.Create("Needle");
        needle.Transform.SetParent(dial.Transform, worldPositionStays: false);
        needle.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        dial.AddComponent<Animator>().Controller = controller;

        // Entering at 0 s, then 50 steps: 2.5 s, a quarter turn past one full turn.
        run.Step(51, Dt);

        // The curve turns 180 degrees a second, and looping takes 2.5 s back to 0.5 s, which reads
        // 90. Directions are compared because one rotation can be written as several Euler triples
        // and as two quaternions.
        var expected = MathUtil.Euler(0f, 180f, 90f);
        var turned = Vector3.Transform(Vector3.UnitX, needle.Transform.LocalRotation);
        var wanted = Vector3.Transform(Vector3.UnitX, expected);
        Assert.True(Vector3.Distance(turned, wanted) < 1e-3f, $"the needle should point along {wanted}, pointed along {turned}");
    }

    [Fact]
    public void ACurveWhoseTargetIsMissingIsReportedOnceAndTheOthersStillPlay()
    {
        using var run = new HeadlessRunner();
        var clip = ShowClip().SetCurve("Nowhere", "Engine.Transform", "LocalScale", AnimationCurve.Constant(0f, 1f, 2f));
        var controller = new AnimatorController { Name = "Popup" };
        controller.AddState("Shown").Motion = clip;
        var (_, group, _) = Popup(run, controller);

        // The entering step and ten more reach the clip's end at 0.5 s. The bad curve stays in the
        // clip all that time, so a warning on every step would fail the Single check below.
        run.Step(11, Dt);

        Assert.Equal(1f, group.Alpha, 3);
        var warnings = run.Log.Messages(LogLevel.Warning).Where(m => m.Contains("Nowhere")).ToList();
        Assert.Single(warnings);
        Assert.Equal("Animation clip 'Show' on 'Display': there is no object 'Nowhere'; that curve is skipped", warnings[0]);
    }

    [Fact]
    public void AStateWithAClipTakesItsLengthSoExitTimesFollowTheClip()
    {
        var state = new AnimatorState { Name = "Shown", Length = 3f };
        Assert.Equal(3f, state.Length);

        // Assigning the clip replaces the 3 s set by hand with the time of the clip's last keys.
        state.Motion = ShowClip();

        Assert.Equal(0.5f, state.Length);
    }

    [Fact]
    public void ClipsAndTheirStatesLoadFromContent()
    {
        using var content = new ContentFolder();
        // Tangents of 2 match the slope 1 / 0.5, so Alpha rises in a straight line as in ShowClip.
        // The LocalScale keys leave their tangents out.
        content.Write("assets/anim/Show.json", """
            { "type": "Engine.AnimationClip",
              "Bindings": [
                { "Path": "Popup", "Component": "Engine.UI.CanvasGroup", "Property": "Alpha",
                  "Curve": { "Keys": [ { "Time": 0, "Value": 0, "OutTangent": 2 }, { "Time": 0.5, "Value": 1, "InTangent": 2 } ] } },
                { "Path": "Popup", "Component": "Engine.Transform", "Property": "LocalScale",
                  "Curve": { "Keys": [ { "Time": 0, "Value": 0.5 }, { "Time": 0.5, "Value": 1 } ] } } ] }
            """);
        // The files form a chain: the scene's Animator names this controller, and its state names
        // the clip. Each reference is the path below assets without the extension.
        content.Write("assets/anim/Popup.json", """
            { "type": "Engine.AnimatorController",
              "States": [ { "Name": "Shown", "Motion": "@asset:anim/Show" } ] }
            """);
        content.Write("scenes/Popup.json", """
            { "objects": [
              { "name": "Display",
                "components": [ { "type": "Engine.UI.Canvas" }, { "type": "Engine.Animator", "Controller": "@asset:anim/Popup" } ],
                "children": [ { "name": "Popup", "rect": { "anchor": "center", "size": [200, 100] },
                                "components": [ { "type": "Engine.UI.Image" }, { "type": "Engine.UI.CanvasGroup" } ] } ] } ] }
            """);
        using var run = new HeadlessRunner(contentFolder: content.Path);
        run.LoadScene("Popup");

        // Eleven steps end exactly on the last keys, so both curves should read 1.
        run.Step(11, Dt);

        Assert.Equal(1f, run.Get<CanvasGroup>("Display/Popup").Alpha, 3);
        Assert.Equal(Vector3.One, run.Find("Display/Popup")!.Transform.LocalScale);
    }
}
