using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Brickwild.Desktop.Host;

/// <summary>
/// "instance.lock" in the data folder, held (an exclusive lock on the open file) while a game runs there, so a
/// second game on the same folder is turned away instead of the last writer silently winning. The file holds the
/// holder's process id. The system drops the lock when the process ends, however it ends; the file stays, as
/// removing it would let a third game lock a new file while a second still holds the old one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> (which must exist). Null, with the message for the player in
    /// <paramref name="problem"/>, when another game holds it or the file cannot be made.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out string? problem, out bool inUse)
    {
        var path = Path.Combine(dataFolder, FileName);
        problem = null;
        inUse = false;
        FileStream stream;
        try
        {
            // OpenOrCreate: the holder's process id must not be cut away before the lock is known to be ours.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            inUse = true;
            var holder = ReadHolder(path);
            problem = $"the data folder \"{dataFolder}\" is in use by another running game{(holder is null ? "" : $" (process {holder})")}. " +
                "Close that game first, or start this one with another --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder \"{dataFolder}\" cannot be used: its lock file \"{FileName}\" cannot be made ({e.Message}).";
            return null;
        }

        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // The lock is held all the same; the process id only helps a player find the other game.
        }

        return new DataFolderLock(stream);
    }

    /// <summary>The process id written by the game holding the lock, when it can be read.</summary>
    public static int? ReadHolder(string path)
    {
        try
        {
            // Opened past the runtime's own file locking, which would refuse a file another stream holds.
            using var reader = OperatingSystem.IsWindows()
                ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)
                : new FileStream(OpenUnlocked(path), FileAccess.Read);
            var buffer = new byte[32];
            var n = reader.Read(buffer);
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, n).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static SafeFileHandle OpenUnlocked(string path)
    {
        var fd = Open(path, 0);
        if (fd < 0) throw new IOException($"\"{path}\" cannot be opened");
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int Open(string path, int flags);

    public void Dispose() => _stream.Dispose();
}
