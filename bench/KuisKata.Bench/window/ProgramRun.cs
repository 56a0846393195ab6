using System.Diagnostics;
using System.Globalization;
using KuisKata.Host.Store;

namespace KuisKata.Bench.Window;

/// What one run of a window program reported at exit, with the time from just
/// before it was started to its first frame on the screen.
internal sealed record RunFigures(double FirstFrameMs, double CpuSeconds, double PeakMiB, double DrawnFrames, double? SettledBytesPerFrame)
{
    /// The game's steps of its start (see StartupStage in the desktop program), in
    /// milliseconds from just before it was started; empty for the bare windows.
    public IReadOnlyList<(string Stage, double Ms)> Stages { get; init; } = [];
}

/// A program the bench starts: the game as built, the game published ahead of
/// time, or one of the bare windows it is held against (each takes FRAMES
/// FIGURES_FILE, then <paramref name="BareArgs"/>).
internal sealed record WindowProgram(string Name, string Executable, bool IsGame, params string[] BareArgs)
{
    /// The level the game's data folder holds when it starts, so the game screen
    /// opens on a saved level as a returning player's does.
    public const int SavedLevel = 37;

    private const string ProgressKey = "keyLevel";

    /// Whether it writes its figures at exit: the game's own program has no option for it.
    public bool Reports { get; init; } = true;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// Runs it for <paramref name="frames"/> frames on <paramref name="scene"/> (the
    /// bare windows have no screens) in a data folder of its own under <paramref name="scratch"/>.
    public RunFigures Run(string scene, int frames, Scratch scratch)
    {
        var figures = Path.Combine(scratch.Folder("run"), "figures.txt");
        using var running = Start(scene, frames, figures);
        if (!running.Process.WaitForExit(Patience))
        {
            running.Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Name} did not finish {frames} frames within {Patience.TotalSeconds} s");
        }

        if (running.Process.ExitCode != 0 || !File.Exists(figures))
        {
            throw new InvalidOperationException($"{Name} exited with {running.Process.ExitCode} and no figures:\n{running.Said()}{LogTail(figures)}");
        }

        var values = File.ReadAllLines(figures)
            .Select(l => l.Split(' '))
            .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture), StringComparer.Ordinal);
        var firstFrameMs = (values["first_frame_timestamp"] - running.StartedAt) * 1000 / values["timestamp_frequency"];
        var settled = values.TryGetValue("settled_frames", out var n) && n > 0 ? values["settled_allocated_bytes"] / n : (double?)null;
        // In the order written, which is the order of the start; a step never reached (0) is left out.
        var stages = File.ReadAllLines(figures)
            .Select(l => l.Split(' '))
            .Where(p => p[0].StartsWith("stage_", StringComparison.Ordinal) && values[p[0]] > 0)
            .Select(p => (p[0]["stage_".Length..^"_timestamp".Length], (values[p[0]] - running.StartedAt) * 1000 / values["timestamp_frequency"]))
            .ToList();
        return new RunFigures(firstFrameMs, values["cpu_user_seconds"] + values["cpu_system_seconds"],
            values["peak_resident_bytes"] / (1024 * 1024), values.GetValueOrDefault("drawn_frames", values["frames"]), settled)
        {
            Stages = stages,
        };
    }

    /// Starts it, writing its figures to <paramref name="figures"/> when it ends;
    /// its data folder is made beside that file.
    public RunningProgram Start(string scene, int frames, string figures)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var frameCount = frames.ToString(CultureInfo.InvariantCulture);
        string[] args = IsGame
            ? ["--scene", scene, "--frames", frameCount, "--data-dir", SavedData(Path.GetDirectoryName(figures)!), .. Reports ? ["--report-figures", figures] : Array.Empty<string>()]
            : [frameCount, figures, .. BareArgs];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var before = Stopwatch.GetTimestamp();
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {Executable}");
        return new RunningProgram(process, before);
    }

    /// The end of the game's own log, which says more of a failed run than its output.
    private static string LogTail(string figures)
    {
        var log = Path.Combine(Path.GetDirectoryName(figures)!, "data", "player.log");
        return File.Exists(log) ? "\nplayer.log ends:\n" + string.Join('\n', File.ReadLines(log).TakeLast(15)) : "";
    }

    private static string SavedData(string folder)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        using var prefs = PrefsFile.Open(data, new MemoryLog());
        prefs.SetInt(ProgressKey, SavedLevel);
        prefs.Flush();
        return data;
    }
}

/// A started window program; its output is read as it comes, so a full pipe never stops it.
internal sealed class RunningProgram : IDisposable
{
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public RunningProgram(Process process, long startedAt)
    {
        Process = process;
        StartedAt = startedAt;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }

    /// Stopwatch.GetTimestamp just before the process was started.
    public long StartedAt { get; }

    /// The last of what it wrote, without the sound library's complaints.
    public string Said()
    {
        var lines = stderr.Result.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).TakeLast(20);
        return string.Join('\n', lines) + "\n" + stdout.Result;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }

        Process.Dispose();
    }
}
