namespace Brickwild.Desktop.Host;

/// <summary>How a run ended, as its exit code.</summary>
public static class ExitCodes
{
    /// <summary>The window was closed, --frames was reached or the game quit.</summary>
    public const int Success = 0;

    /// <summary>An exception escaped a frame (the world and preferences were still saved), or the window could not open.</summary>
    public const int Failure = 1;

    /// <summary>A bad command line, an unknown scene or an unreadable script.</summary>
    public const int Usage = 2;

    /// <summary>The data folder, or a folder a screenshot goes to, cannot be used (a file in its place, read-only, full).</summary>
    public const int FolderUnusable = 3;

    /// <summary>Another running game holds the data folder.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>Ended by a signal: 128 plus its number, as shells report it (SIGHUP 129, SIGINT 130, SIGTERM 143).</summary>
    public static int ForSignal(int signalNumber) => 128 + signalNumber;
}
