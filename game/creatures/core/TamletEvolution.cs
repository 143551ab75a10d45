using Engine;

namespace Brickwild;

/// <summary>A kind's form templates in order; the current form lives in memory for the run only.</summary>
public sealed class TamletEvolution : Asset
{
    /// <summary>The index of the third and last form.</summary>
    public const int LastForm = 2;

    public GameObject[] Tamlet = Array.Empty<GameObject>();
    [SerializeField] private int _currentState;

    public int GetState => _currentState;

    public GameObject GetTamlet() => Tamlet[_currentState];

    public void SetState(int value) => _currentState = value;

    /// <summary>The form after <paramref name="state"/>: one more, at most the last.</summary>
    public static int NextState(int state) => Math.Clamp(state + 1, 0, LastForm);
}
