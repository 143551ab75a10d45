namespace Platform.Voxel;

/// <summary>A world name that cannot be used as the name of its save file.</summary>
public sealed class InvalidSaveNameException : ArgumentException
{
    public InvalidSaveNameException(string? saveName, string message)
        : base(message)
    {
        SaveName = saveName;
    }

    public string? SaveName { get; }
}
