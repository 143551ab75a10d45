namespace Platform.Tests.Preferences;

/// <summary>A record with a string, an integer and a flag, of other fields than <see cref="WorldData"/>.</summary>
public sealed class CreatureRecord
{
    public string name = string.Empty;
    public int level;
    public bool owned;
}
