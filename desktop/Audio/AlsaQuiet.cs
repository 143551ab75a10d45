using System.Runtime.InteropServices;

namespace Brickwild.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own error lines on the console (one per configuration lookup on a
/// machine without a sound card): the audio output says in one line of its own whether sound is on. Does
/// nothing where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; one that never reads its variable part may take the fixed part only.
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
        // The library stays loaded so that the handler stays in place for the audio device.
        _installed = true;
    }

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
