using System.Diagnostics;
using System.Globalization;

namespace KuisKata.Bench.Window;

/// What one run of a window program reported at exit, with the time from just
/// before it was started to its first frame on the screen.
internal sealed record RunFigures(double FirstFrameMs, double CpuSeconds, double PeakMiB, double? SettledBytesPerFrame);

/// A program the bench starts: the game as built, the game published ahead of
/// time, or the bare window it is held against.
internal sealed record WindowProgram(string Name, string Executable, bool IsGame)
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// Runs it for <paramref name="frames"/> frames on <paramref name="scene"/> (the
    /// bare window has no screens) in a data folder of its own under <paramref name="scratch"/>.
    public RunFigures Run(string scene, int frames, Scratch scratch)
    {
        var folder = scratch.Folder("run");
        var figures = Path.Combine(folder, "figures.txt");
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var frameCount = frames.ToString(CultureInfo.InvariantCulture);
        string[] args = IsGame
            ? ["--scene", scene, "--frames", frameCount, "--data-dir", Path.Combine(folder, "data"), "--report-figures", figures]
            : [frameCount, figures];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var before = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {Executable}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Name} did not finish {frames} frames within {Patience.TotalSeconds} s");
        }

        if (process.ExitCode != 0 || !File.Exists(figures))
        {
            var said = string.Join('\n', stderr.Result.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).TakeLast(20));
            throw new InvalidOperationException($"{Name} exited with {process.ExitCode} and no figures:\n{said}\n{stdout.Result}");
        }

        var values = File.ReadAllLines(figures)
            .Select(l => l.Split(' '))
            .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture), StringComparer.Ordinal);
        var firstFrameMs = (values["first_frame_timestamp"] - before) * 1000 / values["timestamp_frequency"];
        var settled = values.TryGetValue("settled_frames", out var n) && n > 0 ? values["settled_allocated_bytes"] / n : (double?)null;
        return new RunFigures(firstFrameMs, values["cpu_user_seconds"] + values["cpu_system_seconds"],
            values["peak_resident_bytes"] / (1024 * 1024), settled);
    }
}
