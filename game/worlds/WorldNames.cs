using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// Which names a new world may take: a safe single file name (the voxel engine's check) that no world in the list
/// has yet. Names are compared as a case-insensitive file system compares them, so "Meadow" and "meadow" are the
/// same world.
/// </summary>
public static class WorldNames
{
    /// <summary>Null when <paramref name="name"/> can name a new world beside <paramref name="worlds"/>; otherwise why not, for the player.</summary>
    public static string? Check(string? name, IEnumerable<WorldData> worlds)
    {
        if (SaveNames.Validate(name) is { } problem)
        {
            return problem;
        }

        foreach (var world in worlds)
        {
            if (SameWorld(world.worldName, name!))
            {
                return world.worldName == name
                    ? $"There is already a world named \"{name}\"."
                    : $"There is already a world named \"{world.worldName}\"; names that differ only in capital letters name the same world.";
            }
        }

        return null;
    }

    /// <summary>Whether two names would name the same save file on a case-insensitive file system.</summary>
    public static bool SameWorld(string? a, string? b) =>
        a is not null && b is not null && string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
