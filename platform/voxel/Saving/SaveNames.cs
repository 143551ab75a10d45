namespace Platform.Voxel;

/// <summary>
/// Which world names can be used as a save file name: one plain file name inside the save folder on every
/// desktop system, so a name can neither leave that folder nor hit a reserved name.
/// </summary>
public static class SaveNames
{
    public const int MaxLength = 64;

    private static readonly string[] ReservedNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM\u00B9", "COM\u00B2", "COM\u00B3",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT\u00B9", "LPT\u00B2", "LPT\u00B3",
    ];

    private const string ForbiddenCharacters = "<>:\"|?*";

    /// <summary>Null when <paramref name="name"/> can be used; otherwise why not, in words for the player.</summary>
    public static string? Validate(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "A world name cannot be empty.";
        }

        if (name.Length > MaxLength)
        {
            return $"A world name can have at most {MaxLength} characters; this one has {name.Length}.";
        }

        if (name is "." or "..")
        {
            return $"\"{name}\" cannot be used as a world name.";
        }

        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c is '/' or '\\')
            {
                return "A world name cannot contain '/' or '\\'.";
            }

            if (char.IsControl(c))
            {
                return "A world name cannot contain control characters.";
            }

            if (ForbiddenCharacters.Contains(c))
            {
                return $"A world name cannot contain the character '{c}'.";
            }

            if (char.IsHighSurrogate(c) && (i + 1 >= name.Length || !char.IsLowSurrogate(name[i + 1])))
            {
                return "A world name cannot contain broken characters.";
            }

            if (char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(name[i - 1])))
            {
                return "A world name cannot contain broken characters.";
            }
        }

        if (name[^1] is '.' or ' ')
        {
            return "A world name cannot end with a dot or a space.";
        }

        var dot = name.IndexOf('.');
        var stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ');
        foreach (var reserved in ReservedNames)
        {
            if (string.Equals(stem, reserved, StringComparison.OrdinalIgnoreCase))
            {
                return $"\"{name}\" is a reserved device name and cannot be used as a world name.";
            }
        }

        return null;
    }

    public static bool IsValid(string? name) => Validate(name) is null;

    /// <summary>Throws <see cref="InvalidSaveNameException"/> with the reason when the name cannot be used.</summary>
    public static void EnsureValid(string? name)
    {
        if (Validate(name) is { } problem)
        {
            throw new InvalidSaveNameException(name, problem);
        }
    }
}
