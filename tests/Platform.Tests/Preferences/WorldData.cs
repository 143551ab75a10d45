namespace Platform.Tests.Preferences;

/// <summary>A saved world as the game keeps it: public fields, a string and a flag.</summary>
public sealed class WorldData
{
    public string worldName = string.Empty;
    public bool isCreative;

    public WorldData()
    {
    }

    public WorldData(string worldName, bool isCreative)
    {
        this.worldName = worldName;
        this.isCreative = isCreative;
    }

    public override string ToString() => $"({worldName}, {(isCreative ? "creative" : "survival")})";
}
