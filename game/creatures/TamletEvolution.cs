using Engine;

namespace Brickwild;

/// <summary>A kind's form templates in order; the current form lives in memory for the run only.</summary>
public sealed class TamletEvolution : Asset
{
    public GameObject[] Tamlet = Array.Empty<GameObject>();
    [SerializeField] private int _currentState;

    public int GetState => _currentState;

    public GameObject GetTamlet() => Tamlet[_currentState];

    public void SetState(int value) => _currentState = value;
}
