using System.Diagnostics;
using System.Globalization;

namespace KuisKata.Bench.Window;

/// CPU a minute of a window program shown and then minimised, the process's
/// user and system time read from /proc over a short span and scaled.
internal sealed record MinimisedFigures(double ShownCpuPerMinute, double MinimisedCpuPerMinute, bool Minimised);

/// Minimises through xdotool. Without a window manager (a bare Xvfb) nothing
/// minimises a window, so it is unmapped instead: hidden, as a minimised window
/// is, only without the window manager's say-so.
internal static class MinimisedCpu
{
    private const double TicksPerSecond = 100;
    internal static readonly TimeSpan Settle = TimeSpan.FromSeconds(1);
    internal static readonly TimeSpan WindowPatience = TimeSpan.FromSeconds(30);

    public static string? Missing => !OperatingSystem.IsLinux() ? "Linux only" : Tool.Find("xdotool") is null ? "no xdotool" : null;

    public static MinimisedFigures Measure(WindowProgram program, TimeSpan span, Scratch scratch)
    {
        // Frames enough to outlast the measuring; the bench ends it.
        var frames = (int)((Settle + span + span + WindowPatience).TotalSeconds * 60);
        using var running = program.Start("game", frames, Path.Combine(scratch.Folder("minimised"), "figures.txt"));
        var pid = running.Process.Id;
        var window = WaitForWindow(pid) ?? throw new InvalidOperationException($"{program.Name} showed no window:\n{running.Said()}");
        Thread.Sleep(Settle);
        var shown = CpuPerMinute(pid, span);
        var minimised = Minimise(pid, window);
        var hidden = CpuPerMinute(pid, span);
        if (running.Process.HasExited)
        {
            throw new InvalidOperationException($"{program.Name} ended while it was measured:\n{running.Said()}");
        }

        return new MinimisedFigures(shown, hidden, minimised);
    }

    internal static string? WaitForWindow(int pid)
    {
        var until = Stopwatch.GetTimestamp() + (long)(WindowPatience.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            if (Visible(pid) is { } window)
            {
                return window;
            }

            Thread.Sleep(50);
        }

        return null;
    }

    /// True when it was minimised, false when it had to be unmapped.
    internal static bool Minimise(int pid, string window)
    {
        Tool.Run("xdotool", "windowminimize", window);
        for (var i = 0; i < 20; i++)
        {
            if (Visible(pid) is null)
            {
                return true;
            }

            Thread.Sleep(50);
        }

        var (status, said) = Tool.Run("xdotool", "windowunmap", "--sync", window);
        return status == 0 ? false : throw new InvalidOperationException($"xdotool could not hide the window: {said}");
    }

    private static string? Visible(int pid)
    {
        var (status, said) = Tool.Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture));
        return status == 0 ? said.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() : null;
    }

    internal static double CpuPerMinute(int pid, TimeSpan span) => CpuSeconds(pid, span) * 60 / span.TotalSeconds;

    /// The CPU seconds the process used over the next <paramref name="span"/>.
    internal static double CpuSeconds(int pid, TimeSpan span)
    {
        var before = CpuTicks(pid);
        Thread.Sleep(span);
        return (CpuTicks(pid) - before) / TicksPerSecond;
    }

    /// utime plus stime of every thread, from /proc/PID/stat (in clock ticks, 100 a second).
    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The fields after the command name, which is in parentheses and may hold spaces.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
