namespace Platform.Voxel;

/// <summary>The outcome of reading a save file: the world when it loaded, otherwise a message saying why not.</summary>
public sealed record SaveReadResult(SaveReadStatus Status, WorldSave? Save, string? Message, SaveFileProblem? Problem = null)
{
    public bool IsLoaded => Status == SaveReadStatus.Loaded;
}
