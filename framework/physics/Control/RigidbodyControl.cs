using Engine;
using Quillon.Inputs;

namespace Quillon.Control;

/// <summary>
/// Base of controllers that steer the rigid body on their object from an input source. When created it converts
/// <see cref="inputObject"/> and <see cref="timeObject"/> to <see cref="Input"/> and <see cref="TimeKeeper"/>, then
/// takes the body and collects the contact sensors on the object and its active children.
/// </summary>
public abstract class RigidbodyControl : Behaviour
{
    public bool debug;

    /// <summary>What <see cref="Input"/> is taken from: an input source itself, or an object carrying one.</summary>
    public EngineObject? inputObject;

    /// <summary>What <see cref="TimeKeeper"/> is taken from.</summary>
    public EngineObject? timeObject;

    [NonSerialized] public IContactControl[] groundedControls = Array.Empty<IContactControl>();

    public IInput? Input { get; set; }

    public ITimeKeeper? TimeKeeper { get; set; }

    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Converts the references again after they were edited.</summary>
    public virtual void OnValidate()
    {
        Input = inputObject.Validate<IInput>();
        TimeKeeper = timeObject.Validate<ITimeKeeper>();
    }

    protected override void Awake()
    {
        OnValidate();
        Rigidbody = GetComponent<Rigidbody>();
        groundedControls = GetComponentsInChildren<IContactControl>();
    }
}
