namespace Brickwild;

/// <summary>A saved world: its name (also the name of its save file) and its mode.</summary>
[Serializable]
public sealed class WorldData
{
    public string worldName = "";
    public bool isCreative;

    public WorldData()
    {
    }

    public WorldData(string worldName, bool isCreative)
    {
        this.worldName = worldName;
        this.isCreative = isCreative;
    }

    public override string ToString() => $"{worldName} ({(isCreative ? "creative" : "survival")})";
}
