using System.Globalization;
using System.Net.Sockets;

namespace KuisKata.Desktop.Window;

/// Raylib crashes inside InitWindow when its X display cannot be reached, so on
/// X11 systems the display's socket is tried first and a missing server reported
/// plainly. Only the socket is touched: opening a display through libX11 before
/// GLFW does left Mesa crashing in GLFW's own context setup.
internal static class DisplayCheck
{
    private static Task<string?>? early;

    /// Starts the check on a worker, so that it runs while the command line is
    /// read rather than after; <see cref="Problem"/> then only waits for it.
    public static void StartEarly() => early = Task.Run(Check);

    /// Why no window can be opened, or null when it looks possible.
    public static string? Problem() => early is { } started ? started.GetAwaiter().GetResult() : Check();

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no window can be opened: DISPLAY is not set";
        }

        return Reachable(display) ? null : $"no window can be opened: the display {display} cannot be reached";
    }

    /// DISPLAY is [host]:number[.screen]; a local server listens on a Unix socket
    /// (abstract, or under /tmp/.X11-unix), a remote one on TCP port 6000 + number.
    private static bool Reachable(string display)
    {
        var colon = display.LastIndexOf(':');
        var numberText = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return true; // A form this does not know: let raylib try.
        }

        var host = display[..colon];
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            return Connects(new UnixDomainSocketEndPoint("\0" + path)) || Connects(new UnixDomainSocketEndPoint(path));
        }

        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3));
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
