using System.Globalization;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using KuisKata.Desktop.App;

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
            return Connects("\0" + path) || Connects(path);
        }

        return ReachableOverTcp(host, number);
    }

    private static bool Connects(string address)
    {
        using var socket = LocalSocket.Connect(address);
        return socket is not null;
    }

    /// Rare (a display forwarded by hand), so the socket library is loaded only here.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool ReachableOverTcp(string host, int number)
    {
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
}
