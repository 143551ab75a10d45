/*
 * Close opens a connection of its own, looks up both atoms on it, sends one client message and
 * closes the connection even when sending fails. Success means only that the event was sent, not
 * that the window has gone, so a caller has to wait for the effect itself.
 */
using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW client message sent
/// through the X server of the game's display.
/// </summary>
public static class WindowCloser
{
    private const int ClientMessage = 33;

    /// <summary>
    /// The offsets follow Xlib on 64-bit Linux, where longs and pointers take 8 bytes and the ints
    /// before them are padded. Size covers the whole XEvent union, 24 longs of 8 bytes, because
    /// XSendEvent takes a pointer to that union.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
        [FieldOffset(64)] public nint Data1;
    }

    /// <summary>Sends the close request to <paramref name="window"/> on <paramref name="display"/>, with the X authority file the server wants.</summary>
    public static void Close(string display, string? authority, ulong window)
    {
        // This must come before XOpenDisplay. libX11 reads the C environment, which .NET's
        // Environment.SetEnvironmentVariable does not change on Unix. The value stays set for the
        // whole process.
        if (authority is not null) SetEnv("XAUTHORITY", authority, 1);
        var connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"the display {display} cannot be opened");
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                SendEvent = 1,
                Window = (nuint)window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(connection, "WM_DELETE_WINDOW", 0),
            };
            // With an event mask of 0 the X server delivers the event to the client that created
            // the window.
            if (XSendEvent(connection, (nuint)window, 0, 0, ref message) == 0) throw new InvalidOperationException("the close request was not sent");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, int propagate, nint eventMask, ref ClientMessageEvent message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
