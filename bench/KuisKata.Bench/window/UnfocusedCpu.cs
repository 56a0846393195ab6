using System.Globalization;

namespace KuisKata.Bench.Window;

/// CPU a minute of a window program shown with the focus, then shown without it.
internal sealed record UnfocusedFigures(double FocusedCpuPerMinute, double UnfocusedCpuPerMinute);

/// The focus is taken away by another window program started beside it and
/// focused through xdotool, as a player's other window would; under the window
/// manager the minimised rows start, so the programs hear of the focus as on a desktop.
internal static class UnfocusedCpu
{
    public static UnfocusedFigures Measure(WindowProgram program, WindowProgram other, TimeSpan span, Scratch scratch)
    {
        var frames = (int)((MinimisedCpu.Settle + MinimisedCpu.Settle + span + span + MinimisedCpu.WindowPatience + MinimisedCpu.WindowPatience).TotalSeconds * 60);
        using var running = program.Start("game", frames, Path.Combine(scratch.Folder("unfocused"), "figures.txt"));
        var pid = running.Process.Id;
        var window = MinimisedCpu.WaitForWindow(pid) ?? throw new InvalidOperationException($"{program.Name} showed no window:\n{running.Said()}");
        Focus(window);
        Thread.Sleep(MinimisedCpu.Settle);
        var focused = MinimisedCpu.CpuPerMinute(pid, span);

        using var beside = other.Start("game", frames, Path.Combine(scratch.Folder("unfocused-other"), "figures.txt"));
        var otherWindow = MinimisedCpu.WaitForWindow(beside.Process.Id)
            ?? throw new InvalidOperationException($"{other.Name} showed no window:\n{beside.Said()}");
        Focus(otherWindow);
        Thread.Sleep(MinimisedCpu.Settle);
        var unfocused = MinimisedCpu.CpuPerMinute(pid, span);
        if (running.Process.HasExited)
        {
            throw new InvalidOperationException($"{program.Name} ended while it was measured:\n{running.Said()}");
        }

        return new UnfocusedFigures(focused, unfocused);
    }

    internal static void Focus(string window)
    {
        var (status, said) = Tool.Run("xdotool", "windowfocus", "--sync", window);
        if (status != 0)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"xdotool could not focus window {window}: {said}"));
        }
    }
}
