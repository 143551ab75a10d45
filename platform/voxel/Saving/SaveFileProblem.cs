namespace Platform.Voxel;

/// <summary>Why a save file was refused.</summary>
public enum SaveFileProblem
{
    /// <summary>The file ends before the data its header announces.</summary>
    Truncated,

    /// <summary>The file does not start like a save file of this game.</summary>
    NotASaveFile,

    /// <summary>The file is a save file of a format version this game does not read.</summary>
    UnsupportedVersion,

    /// <summary>The checksum does not match, or the content does not decode.</summary>
    Damaged,
}
