/*
 * Builds the scene the display tests share: a headless runner, a "Panel" parent and a "Display"
 * child carrying the group, the optional animator and the display. The constructor steps no frame,
 * so a test can still set the display's fields before its first Run.Step carries out the start-up.
 * Disposing the rig disposes the runner.
 */
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Quillon.Tests.UI.Displays;

/// <summary>
/// A runner with one display under a "Panel" object, its interface group, and optionally an animator whose
/// controller fades the group in ("Opening", 0.4 s) and out ("Closing", 0.3 s) by "Showing" or by the triggers.
/// </summary>
internal sealed class DisplayRig : IDisposable
{
    public const float OpenSeconds = 0.4f;
    public const float CloseSeconds = 0.3f;

    public DisplayRig(Type? display = null, bool animated = false, bool triggers = false)
    {
        Run = new HeadlessRunner();
        Panel = Run.Create("Panel");
        // The group and the animator are on the object before the display is added, so it can find
        // them whenever it first looks.
        var go = Run.Create("Display", typeof(CanvasGroup));
        go.Transform.SetParent(Panel.Transform);
        if (animated) go.AddComponent<Animator>().Controller = FadeController(triggers);
        Display = (DisplayBehaviour)go.AddComponent(display ?? typeof(DisplayBehaviour));
        Group = go.GetComponent<CanvasGroup>()!;
    }

    public HeadlessRunner Run { get; }
    public GameObject Panel { get; }
    public DisplayBehaviour Display { get; }
    public CanvasGroup Group { get; }
    public GameObject Object => Display.GameObject;
    /// <summary>
    /// Looked up anew on each access, and null when the rig was built without animation.
    /// </summary>
    public Animator? Animator => Object.GetComponent<Animator>();

    public int LogCount(string message) => Run.Log.Messages(LogLevel.Info).Count(m => m == message);

    private static AnimatorController FadeController(bool triggers)
    {
        var controller = new AnimatorController();
        // Trigger mode needs a separate trigger for each direction, while bool mode tests the one
        // Showing parameter for true (If) or false (IfNot).
        AnimatorCondition Showing(bool on) => triggers
            ? new AnimatorCondition { Parameter = on ? DisplayBehaviour.ShowTrigger : DisplayBehaviour.HideTrigger }
            : new AnimatorCondition { Parameter = DisplayBehaviour.ShowingParameter, Mode = on ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot };
        if (triggers)
        {
            controller.AddParameter(DisplayBehaviour.ShowTrigger, AnimatorControllerParameterType.Trigger);
            controller.AddParameter(DisplayBehaviour.HideTrigger, AnimatorControllerParameterType.Trigger);
        }
        else
        {
            controller.AddParameter(DisplayBehaviour.ShowingParameter, AnimatorControllerParameterType.Bool);
        }
        // The controller rests here until the first show. No transition leads back, so later shows
        // and hides alternate between Opening and Closing.
        var hidden = controller.AddState("Hidden");
        hidden.Motion = Fade(0f, 0f, 0.01f);
        var opening = controller.AddState("Opening");
        opening.Motion = Fade(0f, 1f, OpenSeconds);
        var closing = controller.AddState("Closing");
        closing.Motion = Fade(1f, 0f, CloseSeconds);
        controller.AddTransition(hidden, "Opening", Showing(true));
        controller.AddTransition(opening, "Closing", Showing(false));
        controller.AddTransition(closing, "Opening", Showing(true));
        return controller;
    }

    private static AnimationClip Fade(float from, float to, float seconds)
    {
        // Both tangents equal the slope of the straight line, which makes the fade linear: 1 / 0.4
        // = 2.5 per second for Opening, about -3.33 for Closing. The length must not be zero;
        // Hidden's 0.01 s gives slope 0, where 0 / 0 would give NaN.
        var slope = (to - from) / seconds;
        var curve = new AnimationCurve(new Keyframe(0f, from, 0f, slope), new Keyframe(seconds, to, slope, 0f));
        return new AnimationClip().SetCurve("", "Engine.UI.CanvasGroup", "Alpha", curve);
    }

    public void Dispose() => Run.Dispose();
}
