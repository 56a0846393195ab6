using System.Diagnostics;
using System.Globalization;
using System.Text;
using KuisKata.Desktop.App;
using KuisKata.Host.Input;

namespace KuisKata.GameDriver;

/// What a run cost, written at exit for the bench and the tests (the driver's
/// --report-figures): when the first frame was shown (on the monotonic clock the bench
/// reads too), how many frames were drawn, the process's CPU time and peak
/// resident memory, what the loop allocated on its thread once it had
/// settled, and what input reached the frames (typed UTF-16 units, characters
/// known lost, presses and releases of the left button). One "name value" a line.
internal sealed class RunFigures(DriverHooks stages)
{
    /// Frames left out of the settled count: the first ones load fonts and warm the JIT.
    public const int SettlingFrames = 60;

    private long firstFrame;
    private long allocatedAtSettled;
    private long allocatedAtLast;
    private int settledFrames;
    private int frames;
    private int drawnFrames;
    private long typedUnits;
    private long typedLost;
    private int leftPresses;
    private int leftReleases;

    /// Called by the loop with each frame's input, once the window and the script have filled it.
    public void InputArrived(InputSnapshot input)
    {
        typedUnits += input.Typed.Length;
        typedLost += input.TypedLost;
        leftPresses += input.LeftPressed ? 1 : 0;
        leftReleases += input.LeftReleased ? 1 : 0;
    }

    /// Called by the loop at the end of each frame, drawn or left as it was.
    public void FrameEnded(int frame, bool drawn)
    {
        if (drawn)
        {
            drawnFrames++;
        }

        if (frame == 0)
        {
            firstFrame = Stopwatch.GetTimestamp();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frame == SettlingFrames - 1)
        {
            allocatedAtSettled = allocated;
        }
        else if (frame >= SettlingFrames)
        {
            allocatedAtLast = allocated;
            settledFrames = frame - SettlingFrames + 1;
        }

        frames = frame + 1;
    }

    /// Writes the figures; taken last, so the CPU and memory include the way out.
    public void Write(string path)
    {
        var cpu = Environment.CpuUsage;
        var text = new StringBuilder();
        Add(text, "first_frame_timestamp", firstFrame);
        Add(text, "timestamp_frequency", Stopwatch.Frequency);
        for (var stage = StartupStage.Main; stage <= StartupStage.Frame; stage++)
        {
            Add(text, $"stage_{stage.ToString().ToLowerInvariant()}_timestamp", stages.At(stage));
        }

        Add(text, "frames", frames);
        Add(text, "drawn_frames", drawnFrames);
        Add(text, "cpu_user_seconds", cpu.UserTime.TotalSeconds);
        Add(text, "cpu_system_seconds", cpu.PrivilegedTime.TotalSeconds);
        Add(text, "peak_resident_bytes", PeakResidentBytes());
        Add(text, "settled_frames", settledFrames);
        Add(text, "settled_allocated_bytes", settledFrames > 0 ? allocatedAtLast - allocatedAtSettled : 0);
        Add(text, "total_allocated_bytes", GC.GetTotalAllocatedBytes(precise: true));
        Add(text, "typed_units", typedUnits);
        Add(text, "typed_lost", typedLost);
        Add(text, "left_presses", leftPresses);
        Add(text, "left_releases", leftReleases);
        File.WriteAllText(path, text.ToString());
    }

    private static void Add(StringBuilder text, string name, double value) =>
        text.Append(CultureInfo.InvariantCulture, $"{name} {value}\n");

    /// VmHWM where Linux reports it; elsewhere the runtime's own peak working set.
    private static long PeakResidentBytes()
    {
        if (OperatingSystem.IsLinux())
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kib = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return long.Parse(kib, CultureInfo.InvariantCulture) * 1024;
                }
            }
        }

        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}
