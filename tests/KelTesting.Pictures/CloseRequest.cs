using System.Runtime.InteropServices;
using Xunit;

namespace KelTesting;

/// <summary>The message by which a window manager passes on a click of the close button. A virtual screen has no window manager.</summary>
internal static class CloseRequest
{
    private const string kLibrary = "libX11.so.6";
    private const int kClientMessage = 33;
    private const int kEventWords = 24;

    public static void Send(string displayName, nint window)
    {
        nint display = XOpenDisplay(displayName);
        Assert.True(display != 0, $"The display {displayName} cannot be opened");

        // In machine words: the kind, three that the server fills, the window, the protocol, the size of a datum, the request.
        nint[] message = new nint[kEventWords];
        nint[] head = [kClientMessage, 0, 0, 0, window, XInternAtom(display, "WM_PROTOCOLS", 0), 32, XInternAtom(display, "WM_DELETE_WINDOW", 0)];
        head.CopyTo(message, 0);
        XSendEvent(display, window, 0, 0, message);
        XCloseDisplay(display);
    }

    [DllImport(kLibrary)]
    private static extern nint XOpenDisplay(string name);

    [DllImport(kLibrary)]
    private static extern nint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport(kLibrary)]
    private static extern int XSendEvent(nint display, nint window, int propagate, nint mask, nint[] message);

    [DllImport(kLibrary)]
    private static extern int XCloseDisplay(nint display);
}
