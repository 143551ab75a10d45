using Engine;

namespace Quillon;

/// <summary>A component whose one update, <see cref="ElectedUpdate"/>, runs in the phase chosen by <see cref="updateMethod"/>.</summary>
public abstract class UpdatingBehaviour : Behaviour
{
    public UpdateMethod updateMethod = UpdateMethod.Frame;

    /// <summary>The work of one frame or one physics step.</summary>
    protected abstract void ElectedUpdate();

    protected override void Update()
    {
        if (updateMethod == UpdateMethod.Frame) ElectedUpdate();
    }

    protected override void FixedUpdate()
    {
        if (updateMethod == UpdateMethod.PhysicsStep) ElectedUpdate();
    }

    protected override void LateUpdate()
    {
        if (updateMethod == UpdateMethod.LateFrame) ElectedUpdate();
    }
}
