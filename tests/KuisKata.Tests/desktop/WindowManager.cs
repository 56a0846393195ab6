using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Tests.Desktop;

/// What a window manager sends a window when its title bar's close button is
/// pressed: a WM_PROTOCOLS client message carrying WM_DELETE_WINDOW, sent
/// through an X connection of the test's own.
[SupportedOSPlatform("linux")]
internal static unsafe class WindowManager
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private const int ClientMessage = 33;
    private const nuint Return = 0xFF0D;

    /// Asks the window (an id as xdotool prints it) on the display to close.
    /// <param name="typedFirst">Lower-case letters typed, then Enter, on the keyboard
    /// in the same burst as the close, so that all of it reaches the game in one read.</param>
    public static void Close(string display, string window, string typedFirst = "")
    {
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        nint connection;
        fixed (byte* n = name)
        {
            connection = XOpenDisplay(n);
        }

        Assert.True(connection != 0, $"cannot open the display {display}");
        try
        {
            foreach (var keysym in typedFirst.Select(c => (nuint)c).Append(Return).Where(_ => typedFirst.Length > 0))
            {
                var code = XKeysymToKeycode(connection, keysym);
                Assert.True(code != 0, $"no key makes {keysym:x}");
                _ = XTestFakeKeyEvent(connection, code, 1, 0);
                _ = XTestFakeKeyEvent(connection, code, 0, 0);
            }

            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture),
                MessageType = Atom(connection, "WM_PROTOCOLS"),
                Format = 32,
            };
            message.Data[0] = (nint)Atom(connection, "WM_DELETE_WINDOW");
            Assert.NotEqual(0, XSendEvent(connection, message.Window, 0, 0, &message));
            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    private static nuint Atom(nint connection, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* n = bytes)
        {
            return XInternAtom(connection, n, 0);
        }
    }

    // Xlib's XClientMessageEvent, padded to the size of the XEvent union.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public fixed long Data[5];
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nuint XInternAtom(nint display, byte* name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, XClientMessageEvent* e);

    [DllImport(X11)]
    private static extern int XFlush(nint display);

    [DllImport(X11)]
    private static extern uint XKeysymToKeycode(nint display, nuint keysym);

    [DllImport(Xtst)]
    private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
