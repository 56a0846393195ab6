using System.Globalization;
using System.Runtime.Versioning;

namespace KuisKata.Bench.Window;

/// CPU seconds a window program used over one span focused and idle (the game on
/// its game screen, its caret blinking in the empty answer field), then over one
/// span minimised.
internal sealed record CaretFigures(double FocusedSeconds, double MinimisedSeconds, bool Minimised);

/// Each span starts once the program has settled: <see cref="Settle"/> after its
/// window showed and was given the focus, and again after it was minimised.
[SupportedOSPlatform("linux")]
internal static class CaretCpu
{
    public static readonly TimeSpan Settle = TimeSpan.FromSeconds(3);

    public static CaretFigures Measure(WindowProgram program, TimeSpan span, XDisplay display, Scratch scratch)
    {
        var settle = span < Settle ? span : Settle;
        using var window = FocusedWindow.Start(program, display, scratch);
        var pid = window.Running.Process.Id;
        Thread.Sleep(settle);
        var focused = MinimisedCpu.CpuSeconds(pid, span);
        var minimised = MinimisedCpu.Minimise(pid, window.Window.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(settle);
        var hidden = MinimisedCpu.CpuSeconds(pid, span);
        if (window.Running.Process.HasExited)
        {
            throw new InvalidOperationException($"{program.Name} ended while it was measured:\n{window.Running.Said()}");
        }

        return new CaretFigures(focused, hidden, minimised);
    }
}
