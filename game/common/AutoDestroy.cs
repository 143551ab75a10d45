using Engine;
using Platform;

namespace Brickwild;

/// <summary>Returns its pooled object after <see cref="timer"/> seconds, armed again on every reuse.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float timer = 5f;
    private bool _armedOnce;

    // The first arming waits for Start: while the pool is still making the object it is not yet the pool's.
    protected override void Start()
    {
        _armedOnce = true;
        ObjectPool.Despawn(GameObject, timer);
    }

    protected override void OnEnable()
    {
        if (_armedOnce) ObjectPool.Despawn(GameObject, timer);
    }
}
