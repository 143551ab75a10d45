using Engine;

namespace Platform;

/// <summary>The system clipboard as the desktop provides it.</summary>
public static class Clipboard
{
    private static readonly Action<string> NoClipboard = _ =>
        Log.Warning("Clipboard: no clipboard is available; the text was not copied");

    private static Action<string> _setText = NoClipboard;

    /// <summary>Puts text on the clipboard. The desktop sets it; until then text is only logged as not copied. Null restores that.</summary>
    public static Action<string> SetText
    {
        get => _setText;
        set => _setText = value ?? NoClipboard;
    }

    /// <summary>Whether a host has provided a clipboard.</summary>
    public static bool IsAvailable => !ReferenceEquals(_setText, NoClipboard);

    /// <summary>Copies through <see cref="SetText"/>; false when there is no clipboard or it failed (both logged).</summary>
    public static bool TryCopy(string text)
    {
        var setText = _setText;
        try
        {
            setText(text);
            return !ReferenceEquals(setText, NoClipboard);
        }
        catch (Exception e)
        {
            Log.Error($"Clipboard: the text could not be copied: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }
}
