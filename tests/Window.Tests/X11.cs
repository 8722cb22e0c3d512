/*
 * Asks a window to close by sending it a WM_DELETE_WINDOW client message through Xlib. Each
 * request opens its own display connection and closes it again, even on failure. It returns once
 * the message is sent, so the caller must wait for the program to exit.
 */
using System.Runtime.InteropServices;

namespace Window.Tests;

/// <summary>What xdotool cannot send: the close request a window manager sends when the user closes a window.</summary>
internal static class X11
{
    private const int ClientMessage = 33;

    /// <summary>
    /// Mirrors Xlib's client message on 64-bit Linux, where long and pointers take 8 bytes. The
    /// size is that of the whole XEvent union, 24 longs of 8 bytes, because XSendEvent expects a
    /// full XEvent.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, ref ClientMessageEvent e);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);

    /// <summary>Asks the window to close (WM_DELETE_WINDOW), as its close button does.</summary>
    public static void RequestClose(ulong window)
    {
        // A null name makes Xlib use the DISPLAY variable.
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display " + Environment.GetEnvironmentVariable("DISPLAY"));
        try
        {
            var e = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
                Data1 = 0, // CurrentTime
            };
            // With an empty mask and no propagation, the event goes to the client that created the
            // window. Zero means the event could not be encoded for sending.
            if (XSendEvent(display, window, false, 0, ref e) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
