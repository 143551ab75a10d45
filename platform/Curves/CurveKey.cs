namespace Platform;

/// <summary>One key of an experience curve: the value at a level.</summary>
[Serializable]
public struct CurveKey
{
    public int level;
    public float value;

    public CurveKey(int level, float value)
    {
        this.level = level;
        this.value = value;
    }
}
