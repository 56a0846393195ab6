using System.Globalization;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.Versioning;
using KuisKata.Desktop.App;
using KuisKata.Desktop.Native;

namespace KuisKata.Desktop.Window;

/// Raylib crashes inside InitWindow when its X display cannot be reached, so on
/// X11 systems the display's socket is tried first and a missing server reported
/// plainly. Only the socket is touched: opening a display through libX11 before
/// GLFW does left Mesa crashing in GLFW's own context setup.
internal static class DisplayCheck
{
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

        probe = Connect(display);
        return probe is not null ? null : $"no window can be opened: the display {display} cannot be reached";
    }

    /// DISPLAY is [host]:number[.screen]; a local server listens on a Unix socket
    /// (abstract, or under /tmp/.X11-unix), a remote one on TCP port 6000 + number.
    /// Read with a plain loop, as it runs on the way to the window on every start.
    [SupportedOSPlatform("linux")]
    private static IDisposable? Connect(string display)
    {
        var colon = display.LastIndexOf(':');
        var number = 0;
        var digits = 0;
        for (var i = colon + 1; colon >= 0 && i < display.Length && display[i] != '.'; i++, digits++)
        {
            var digit = display[i] - '0';
            if (digit is < 0 or > 9 || number > (int.MaxValue - digit) / 10)
            {
                return Unknown.Form; // A form this does not know: let raylib try.
            }

            number = (number * 10) + digit;
        }

        if (digits == 0)
        {
            return Unknown.Form;
        }

        var host = display[..colon];
        if (host.Length == 0 || host == "unix")
        {
            var path = string.Concat("/tmp/.X11-unix/X", number.ToString(CultureInfo.InvariantCulture));
            return LocalSocket.Connect("\0" + path) ?? LocalSocket.Connect(path);
        }

        return ConnectOverTcp(host, number);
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

    private sealed class Unknown : IDisposable
    {
        public static readonly Unknown Form = new();

        public void Dispose()
        {
        }
    }
}
