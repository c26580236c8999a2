using System.Runtime.InteropServices;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// Asks another process's windows to close, as a user's click on the title bar's close button does: the
/// X server hands each window the window manager's delete request, which the program answers by
/// ending its frame loop and exiting on its own.
/// </summary>
internal static class WindowCloser
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>Sends the request to every window of the process on this display; false when it has none yet.</summary>
    public static bool Close(int processId)
    {
        if (!GameMouseTests.Xdotool("search --pid " + processId, out string found))
        {
            return false;
        }

        var windows = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(w => nint.Parse(w.Trim(), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        if (windows.Count == 0)
        {
            return false;
        }

        nint display = XOpenDisplay(null);
        if (display == 0)
        {
            return false;
        }

        try
        {
            nint protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            nint delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            foreach (nint window in windows)
            {
                var message = new XClientMessageEvent
                {
                    type = ClientMessage,
                    send_event = 1,
                    display = display,
                    window = window,
                    message_type = protocols,
                    format = 32,
                    l0 = delete,
                };
                XSendEvent(display, window, false, 0, ref message);
            }

            XFlush(display);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // Xlib's client message, padded to the size of its event union.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        public int type;
        public nint serial;
        public int send_event;
        public nint display;
        public nint window;
        public nint message_type;
        public int format;
        public nint l0;
        public nint l1;
        public nint l2;
        public nint l3;
        public nint l4;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref XClientMessageEvent message);

    [DllImport(X11)]
    private static extern int XFlush(nint display);
}
