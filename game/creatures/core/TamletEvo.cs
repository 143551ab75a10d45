using Engine;

namespace Brickwild;

/// <summary>One creature's entry of <see cref="TamletData"/>: its form templates and current form.</summary>
public sealed class TamletEvo
{
    public GameObject[] Tamlet = Array.Empty<GameObject>();
    [SerializeField] private int _currentState;

    public int GetState => _currentState;

    public void SetState(int value) => _currentState = value;
}
