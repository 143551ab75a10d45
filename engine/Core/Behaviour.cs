using System.Collections;

namespace Engine;

/// <summary>
/// The scripting base. The runtime calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is created or first becomes active in the hierarchy;</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled and active (right after <c>Awake</c> the first time);</item>
/// <item><c>Start</c> once, before the behaviour's first <c>FixedUpdate</c> or <c>Update</c>;</item>
/// <item>each frame: <c>FixedUpdate</c> per physics step (0.02 s of game time), then <c>Update</c>, routines,
/// delayed calls, then <c>LateUpdate</c>; contact callbacks (3D, then 2D) arrive with the physics step;</item>
/// <item><c>OnDisable</c> when disabled, deactivated or destroyed; <c>OnDestroy</c> when destroyed (at the end of the frame).</item>
/// </list>
/// A disabled behaviour gets no frame callbacks. Routines stop when the object is deactivated or the behaviour
/// destroyed; delayed calls stop when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    [NonSerialized] internal bool _awoken;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _enabledCalled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObjectOrNull?._runtime?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObjectOrNull is { } go && go.ActiveInHierarchy && !go._destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs a routine: it proceeds to its first wait now and resumes once a frame after that.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls the method of that name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Current.DelayedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Current.DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Runtime.Current.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking() => Runtime.Current.DelayedCalls.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Runtime.Current.DelayedCalls.IsInvoking(this, methodName);
}
