namespace Engine;

/// <summary>Where an animator is: the state, how far through it (1 = one play-through, beyond 1 for later loops), its length and loop flag.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}
