using Engine;

namespace Quillon;

/// <summary>
/// Initializes a list of other components when <see cref="initializeMethod"/> says: the ones set in
/// <see cref="receiverObjects"/>, or, with <see cref="findReceiversOnInitialize"/>, every initializable component on
/// its own object and below it. It never initializes itself, skips entries that did not convert, and does not
/// re-enter a chain of initializers that leads back to it.
/// </summary>
public sealed class Initializer : Behaviour, IInitializable
{
    /// <summary>Initialize every receiver, also those that say they are initialized.</summary>
    public bool forceReceiverInitialization;

    /// <summary>Find the receivers on the own object and its descendants, inactive ones included, at each initialization.</summary>
    public bool findReceiversOnInitialize;

    public InitializeMethod initializeMethod = InitializeMethod.Created;

    /// <summary>Components, scene objects or other objects that hold the receivers.</summary>
    public List<EngineObject?> receiverObjects = new();

    /// <summary>The receivers of the last initialization; an entry is none where its object did not convert.</summary>
    public List<IInitializable?> receivers = new();

    private bool _initializing;

    /// <summary>Always false: an initializer may run again.</summary>
    public bool Initialized => false;

    public void Initialize()
    {
        if (_initializing)
        {
            Log.Warning($"{Name} is already initializing: a chain of initializers leads back to it");
            return;
        }
        _initializing = true;
        try
        {
            receivers = findReceiversOnInitialize
                ? new List<IInitializable?>(GetComponentsInChildren<IInitializable>(includeInactive: true))
                : new List<IInitializable?>(receiverObjects.Validate<IInitializable>());
            foreach (var receiver in receivers.ToArray())
            {
                if (receiver is null || ReferenceEquals(receiver, this)) continue;
                if (forceReceiverInitialization || !receiver.Initialized) receiver.Initialize();
            }
        }
        finally
        {
            _initializing = false;
        }
    }

    protected override void Awake()
    {
        if (initializeMethod == InitializeMethod.Created) Initialize();
    }

    protected override void Start()
    {
        if (initializeMethod == InitializeMethod.FirstFrame) Initialize();
    }

    protected override void OnEnable()
    {
        if (initializeMethod == InitializeMethod.Enable) Initialize();
    }
}
