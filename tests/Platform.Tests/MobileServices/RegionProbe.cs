using Engine;

namespace Platform.Tests.MobileServices;

/// <summary>Starts a region check when it wakes, as the menu does, and notes what it knows at its first frame.</summary>
public sealed class RegionProbe : Behaviour
{
    [NonSerialized] private RegionStatus? _answer;

    public bool AnsweredDuringAwake { get; private set; }
    public RegionStatus? SeenAtStart { get; private set; }

    protected override void Awake()
    {
        Platform.MobileServices.CheckRegion(status => _answer = status);
        AnsweredDuringAwake = _answer is not null;
    }

    protected override void Start() => SeenAtStart = _answer;
}
