using Engine;

/// <summary>Raises its content-set events when the application pauses, resumes, gains or loses focus.</summary>
public sealed class ApplicationPauseEvents : Behaviour
{
    public PersistentEvent onPause = new();
    public PersistentEvent onResume = new();
    public PersistentEvent onFocusLost = new();
    public PersistentEvent onFocusGained = new();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) onPause.Invoke();
        else onResume.Invoke();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) onFocusGained.Invoke();
        else onFocusLost.Invoke();
    }
}
