using System.Globalization;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.Versioning;
using KuisKata.Desktop.Native;

namespace KuisKata.Desktop.Window;

/// Raylib crashes inside InitWindow when its X display cannot be reached, when
/// DISPLAY names no display, and on a screen number the server does not have, so
/// on X11 systems the display is asked first, over a socket of the check's own,
/// and anything wrong said plainly. Only the socket is touched: opening a display
/// through libX11 before GLFW does left Mesa crashing in GLFW's own context setup.
internal static class DisplayCheck
{
    /// How long the server has to answer the connection's opening: one that has
    /// stopped would hold the window's opening for ever.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// Why no window can be opened, or null when it looks possible. The
    /// connection made to find out comes back open in <paramref name="probe"/>,
    /// to be closed once the window has its own: an X server whose last client
    /// leaves resets itself (one with no desktop around it, as for a test run),
    /// and the window would wait for that.
    public static string? Problem(out IDisposable? probe)
    {
        probe = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no window can be opened: DISPLAY is not set";
        }

        if (Parse(display) is not var (host, number, screen))
        {
            return $"no window can be opened: DISPLAY={display} is not a display name (host:number.screen)";
        }

        var problem = Connect(host, number, screen, out probe);
        return problem is null ? null : $"no window can be opened: the display {display} {problem}";
    }

    /// DISPLAY is [protocol/][host]:number[.screen], the number and the screen in
    /// digits; the host is a name or an address, or nothing or "unix" for this machine.
    /// Read with a plain loop, as it runs on the way to the window on every start.
    private static (string Host, int Number, int Screen)? Parse(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        var dot = display.IndexOf('.', colon);
        var number = Digits(display, colon + 1, dot < 0 ? display.Length : dot);
        var screen = dot < 0 ? 0 : Digits(display, dot + 1, display.Length);
        var host = display[..colon];
        // Xlib's protocol prefixes: unix/ and local/ name this machine's socket, tcp/ and inet/ a host over TCP.
        var slash = host.IndexOf('/');
        if (slash >= 0)
        {
            var protocol = host[..slash];
            host = protocol is "unix" or "local" && slash == host.Length - 1 ? ""
                : protocol is "tcp" or "inet" or "inet6" && slash < host.Length - 1 ? host[(slash + 1)..]
                : "/";
        }

        for (var i = 0; i < host.Length; i++)
        {
            var c = host[i];
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '-' or '_' or ':'))
            {
                return null;
            }
        }

        return number < 0 || screen < 0 || host.EndsWith(':') ? null : (host, number, screen);
    }

    /// The whole number written from start to end, or -1 when it is not one (or too large to be a display).
    private static int Digits(string text, int start, int end)
    {
        if (end <= start || end - start > 6)
        {
            return -1;
        }

        var number = 0;
        for (var i = start; i < end; i++)
        {
            var digit = text[i] - '0';
            if (digit is < 0 or > 9)
            {
                return -1;
            }

            number = (number * 10) + digit;
        }

        return number;
    }

    /// A local server listens on a Unix socket (abstract, or under /tmp/.X11-unix),
    /// a remote one on TCP port 6000 + number. Null when the server takes the
    /// connection and has the screen, the connection then left open in <paramref name="probe"/>.
    [SupportedOSPlatform("linux")]
    private static string? Connect(string host, int number, int screen, out IDisposable? probe)
    {
        probe = null;
        var shown = number.ToString(CultureInfo.InvariantCulture);
        int? screens;
        string problem;
        if (host.Length == 0 || host == "unix")
        {
            var path = string.Concat("/tmp/.X11-unix/X", shown);
            var socket = LocalSocket.Connect("\0" + path) ?? LocalSocket.Connect(path);
            if (socket is null)
            {
                return "cannot be reached";
            }

            screens = XSetup.Screens(bytes => socket.Write(bytes), into => socket.ReadExactly(into, Patience), shown, local: true, out problem);
            probe = socket;
        }
        else
        {
            var tcp = ConnectOverTcp(host, number);
            if (tcp is null)
            {
                return "cannot be reached";
            }

            screens = Speak(tcp, shown, out problem);
            probe = tcp;
        }

        if (screens is { } count && screen < count)
        {
            return null;
        }

        probe.Dispose();
        probe = null;
        return screens is { } known
            ? string.Create(CultureInfo.InvariantCulture, $"has no screen {screen} (it has {known})")
            : problem;
    }

    /// Rare (a display forwarded by hand), so the socket library is loaded only here.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static TcpClient? ConnectOverTcp(string host, int number)
    {
        var tcp = new TcpClient();
        try
        {
            if (tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)))
            {
                return tcp;
            }
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            // Refused or unreachable: no window.
        }

        tcp.Dispose();
        return null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    [SupportedOSPlatform("linux")]
    private static int? Speak(TcpClient tcp, string number, out string problem)
    {
        var stream = tcp.GetStream();
        stream.ReadTimeout = (int)Patience.TotalMilliseconds;
        return XSetup.Screens(
            bytes =>
            {
                try
                {
                    stream.Write(bytes);
                    return true;
                }
                catch (IOException)
                {
                    return false;
                }
            },
            into =>
            {
                try
                {
                    stream.ReadExactly(into);
                    return true;
                }
                catch (IOException)
                {
                    return false;
                }
            },
            number, local: false, out problem);
    }
}
