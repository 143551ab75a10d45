using System.Numerics;
using Engine;

namespace Quillon.Control;

/// <summary>
/// Ground contact combined over several check points (other contact sensors), converted from
/// <see cref="contactObjects"/> when created. <see cref="Contacting"/> asks them in order and stops at the first
/// that touches; <see cref="Contact"/> and <see cref="ContactPoint"/> are the first check point's.
/// </summary>
public sealed class GroundedControl : Behaviour, IContactControl
{
    /// <summary>What the check points are taken from: sensors themselves, or objects that carry one.</summary>
    public EngineObject?[] contactObjects = Array.Empty<EngineObject?>();

    [NonSerialized] public IContactControl?[] checkPoints = Array.Empty<IContactControl?>();

    public bool Contacting
    {
        get
        {
            for (var i = 0; i < checkPoints.Length; i++)
            {
                if (CheckPoint(i).Contacting) return true;
            }
            return false;
        }
    }

    /// <summary>True when every check point touches; true for no check points.</summary>
    public bool ContactedAll
    {
        get
        {
            for (var i = 0; i < checkPoints.Length; i++)
            {
                if (!CheckPoint(i).Contacting) return false;
            }
            return true;
        }
    }

    /// <summary>The first check point's shape; none without check points.</summary>
    public Collider? Contact => checkPoints.Length == 0 ? null : CheckPoint(0).Contact;

    /// <summary>The first check point's contact point; zero without check points.</summary>
    public Vector3 ContactPoint => checkPoints.Length == 0 ? Vector3.Zero : CheckPoint(0).ContactPoint;

    /// <summary>Converts the references again after they were edited; entries that do not convert are logged and cleared.</summary>
    public void OnValidate() => checkPoints = contactObjects.Validate<IContactControl>();

    protected override void Awake() => OnValidate();

    /// <exception cref="InvalidOperationException">The entry's reference did not convert to a contact sensor.</exception>
    private IContactControl CheckPoint(int index) =>
        checkPoints[index] ?? throw new InvalidOperationException($"{nameof(GroundedControl)} on '{Name}' has no contact sensor at check point {index}");
}
