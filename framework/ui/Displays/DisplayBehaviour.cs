using System.Collections;
using Engine;
using Engine.UI;

namespace Quillon;

/// <summary>
/// A piece of the interface that is shown and hidden: it drives its object's animator ("Showing", or the triggers
/// "Show" and "Hide"), switches its interface group's interactivity, and can hide itself <see cref="showDuration"/>
/// seconds after each show and deactivate its object <see cref="deactivateDelay"/> seconds after each hide. Those
/// timed passages run on the <see cref="ApplicationManager"/>, so they go on while this object is inactive; a new
/// <see cref="Show"/> or <see cref="Hide"/> cancels whichever is pending.
/// </summary>
public class DisplayBehaviour : CacheBehaviour
{
    public const string ShowingParameter = "Showing";
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    /// <summary>Drive the object's animator when showing and hiding.</summary>
    public bool showWithAnimation = true;

    /// <summary>Enable the animator before driving it (something may have disabled it).</summary>
    public bool expectTemporaryAnimator = true;

    /// <summary>Fire "Show" and "Hide" instead of setting "Showing".</summary>
    public bool showWithTriggers;

    /// <summary>Timed waits count real time, so they go on while game time is paused.</summary>
    public bool realtimeCoroutines;

    /// <summary>The display starts inactive.</summary>
    public bool hideOnAwake = true;

    public bool autoHide;

    public float showDuration = 2f;

    public bool autoDeactivate;

    public float deactivateDelay = 0.5f;

    protected Animator? animator;

    protected Coroutine? autoHideCoroutine;

    protected Coroutine? autoDeactivateCoroutine;

    protected CanvasGroup? canvasGroup;

    // A show or hide asked for before the first frame decides the object's activity instead of hideOnAwake.
    private bool _told;

    /// <summary>The object's animator, looked up again when missing or destroyed.</summary>
    protected Animator? Anim
    {
        get
        {
            if (!IsAlive(animator)) animator = GetComponent<Animator>();
            return animator;
        }
    }

    protected override void Start()
    {
        if (!_told) GameObject.SetActive(!hideOnAwake);
        canvasGroup = GetComponent<CanvasGroup>();
    }

    public virtual void Show()
    {
        if (IsAlive(canvasGroup)) canvasGroup!.Interactable = true;
        StopPending();
        if (autoHide) autoHideCoroutine = Host(ShowAndHide());
        else ShowNow();
    }

    public virtual void Hide()
    {
        if (IsAlive(canvasGroup)) canvasGroup!.Interactable = false;
        StopPending();
        if (autoDeactivate) autoDeactivateCoroutine = Host(HideAndDeactivate());
        else HideNow();
    }

    /// <summary>Calls <see cref="Show"/> after <paramref name="seconds"/>, unless this display is gone by then. Not cancelled by a show or hide.</summary>
    public void ShowAfterSeconds(float seconds) => Host(ShowLater(seconds));

    /// <summary>Deactivates the object at once, without animation, when it is active in the hierarchy.</summary>
    public void HideIfActive()
    {
        if (GameObject.ActiveInHierarchy) GameObject.SetActive(false);
    }

    public void SetBoolTrue(string key)
    {
        if (Driven() is { } anim) anim.SetBool(key, true);
    }

    public void SetBoolFalse(string key)
    {
        if (Driven() is { } anim) anim.SetBool(key, false);
    }

    public void ToggleBool(string key)
    {
        if (Driven() is { } anim) anim.SetBool(key, !anim.GetBool(key));
    }

    public void SetShowing(bool show)
    {
        if (Driven() is { } anim) anim.SetBool(ShowingParameter, show);
    }

    public void SetNotShowing(bool notShowing)
    {
        if (Driven() is { } anim) anim.SetBool(ShowingParameter, !notShowing);
    }

    /// <summary>A wait of <paramref name="seconds"/> in the clock this display counts by.</summary>
    protected object Wait(float seconds) => realtimeCoroutines ? new WaitForSecondsRealtime(seconds) : Yielder.Get(seconds);

    private void ShowNow()
    {
        GameObject.SetActive(true);
        if (Driven() is { } anim)
        {
            if (expectTemporaryAnimator) anim.Enabled = true;
            if (showWithTriggers) anim.SetTrigger(ShowTrigger);
            else anim.SetBool(ShowingParameter, true);
        }
        if (debug) Log.Info("Showing - " + Name);
    }

    private void HideNow()
    {
        if (Driven() is { } anim)
        {
            if (expectTemporaryAnimator) anim.Enabled = true;
            if (showWithTriggers) anim.SetTrigger(HideTrigger);
            else anim.SetBool(ShowingParameter, false);
        }
        if (debug) Log.Info("Hiding - " + Name);
    }

    private IEnumerator ShowAndHide()
    {
        ShowNow();
        if (!autoHide) yield break;
        yield return Wait(showDuration);
        autoHideCoroutine = null;
        if (IsAlive(this)) Hide();
    }

    private IEnumerator HideAndDeactivate()
    {
        HideNow();
        yield return Wait(deactivateDelay);
        autoDeactivateCoroutine = null;
        if (IsAlive(this)) GameObject.SetActive(false);
    }

    private IEnumerator ShowLater(float seconds)
    {
        yield return Wait(seconds);
        if (IsAlive(this)) Show();
    }

    private Animator? Driven() => showWithAnimation ? Anim : null;

    private void StopPending()
    {
        _told = true;
        StopCoroutine(autoHideCoroutine);
        StopCoroutine(autoDeactivateCoroutine);
        autoHideCoroutine = null;
        autoDeactivateCoroutine = null;
    }

    /// <summary>Runs the routine on the application manager; none while the application quits.</summary>
    private static Coroutine? Host(IEnumerator routine) => ApplicationManager.Instance?.StartCoroutine(routine);
}
