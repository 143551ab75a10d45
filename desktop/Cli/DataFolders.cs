namespace Brickwild.Desktop.Cli;

/// <summary>Where the game keeps its files when no --data-dir is given.</summary>
public static class DataFolders
{
    public const string AppFolderName = "Brickwild";

    /// <summary>$XDG_DATA_HOME/Brickwild when that is an absolute path, else ~/.local/share/Brickwild.</summary>
    public static string Default(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    public static string Default() =>
        Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
