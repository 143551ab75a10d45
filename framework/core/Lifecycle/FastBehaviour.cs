using Engine;

namespace Quillon;

/// <summary>
/// A component whose work runs once per <see cref="updateInterval"/> rather than every frame. The base class takes
/// <c>OnEnable</c> and <c>Update</c> for itself; subclasses use <see cref="NewEnable"/> and <see cref="NewUpdate"/>.
/// Each enable sets an offset (engine time modulo the interval) that lengthens every period, so instances enabled
/// at different times run on different frames.
/// </summary>
public abstract class FastBehaviour : Behaviour
{
    /// <summary>Seconds between interval updates.</summary>
    public float updateInterval = 1f;

    /// <summary>The engine time after which the next interval update is due; it is not reset on enable.</summary>
    protected float updateTime;

    /// <summary>Seconds added to every period; set when the component is enabled.</summary>
    protected float updateOffset;

    public float GetUpdateInterval() => updateInterval;

    public void SetUpdateInterval(float updateInterval) => this.updateInterval = updateInterval;

    protected sealed override void OnEnable()
    {
        // An interval of 0 has no remainder: no offset, and the work runs every frame.
        updateOffset = updateInterval != 0f ? Time.GameTime % updateInterval : 0f;
        NewEnable();
    }

    protected sealed override void Update()
    {
        var now = Time.GameTime;
        if (now > updateTime)
        {
            updateTime = now + updateInterval + updateOffset;
            IntervalUpdate();
        }
        NewUpdate();
    }

    /// <summary>The work that runs once per interval.</summary>
    protected abstract void IntervalUpdate();

    /// <summary>Runs each time the component is enabled, after the offset is set.</summary>
    protected virtual void NewEnable()
    {
    }

    /// <summary>Runs every frame, after any interval update of that frame.</summary>
    protected virtual void NewUpdate()
    {
    }
}
