using System.Diagnostics;
using KuisKata.Desktop.App;
using KuisKata.Host.Draw;
using KuisKata.Host.Input;

namespace KuisKata.GameDriver;

/// The driver's hooks into a run: the script's input, and the figures' marks.
internal sealed class DriverHooks : IRunHooks
{
    private readonly long[] reached = new long[(int)StartupStage.Frame + 1];

    public InputScript? Script { get; set; }

    public RunFigures? Figures { get; set; }

    public bool DrivesPointer => Script is { DrivesPointer: true };

    /// When each step of the start was reached, on the monotonic clock; 0 for one not reached.
    public long At(StartupStage stage) => reached[(int)stage];

    public void Reached(StartupStage stage)
    {
        if (reached[(int)stage] == 0)
        {
            reached[(int)stage] = Stopwatch.GetTimestamp();
        }
    }

    public void Fill(int frame, InputSnapshot input, Letterbox box)
    {
        Script?.Apply(frame, input, box);
        Figures?.InputArrived(input);
    }

    public void FrameEnded(int frame, bool drawn, long started)
    {
        Figures?.FrameEnded(frame, drawn);
        Script?.Shown(frame, started);
    }
}
