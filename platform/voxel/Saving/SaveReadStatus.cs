namespace Platform.Voxel;

/// <summary>How reading a save file went.</summary>
public enum SaveReadStatus
{
    /// <summary>The world was read.</summary>
    Loaded,

    /// <summary>There is no save file: a new world starts.</summary>
    Missing,

    /// <summary>The file is damaged, foreign or of another version; it should be set aside and a new world started.</summary>
    Refused,

    /// <summary>The file could not be read (permissions, a disk error); it is left where it is.</summary>
    Unreadable,
}
