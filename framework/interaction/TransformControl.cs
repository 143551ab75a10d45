using Engine;
using Quillon.Inputs;

namespace Quillon.Control;

/// <summary>
/// Base of controllers that move a scene object by input, in the phase their <see cref="UpdatingBehaviour"/> base
/// elects. When created it converts <see cref="inputObject"/> and <see cref="timeObject"/> to <see cref="Input"/> and
/// <see cref="TimeKeeper"/>.
/// </summary>
public abstract class TransformControl : UpdatingBehaviour
{
    /// <summary>What <see cref="Input"/> is taken from: an input source itself, or an object carrying one.</summary>
    public EngineObject? inputObject;

    /// <summary>What <see cref="TimeKeeper"/> is taken from.</summary>
    public EngineObject? timeObject;

    public bool InputEnabled { get; set; } = true;

    public IInput? Input { get; set; }

    public ITimeKeeper? TimeKeeper { get; set; }

    /// <summary>Converts the references again after they were edited.</summary>
    public virtual void OnValidate()
    {
        Input = inputObject.Validate<IInput>();
        TimeKeeper = timeObject.Validate<ITimeKeeper>();
    }

    protected override void Awake() => OnValidate();
}
