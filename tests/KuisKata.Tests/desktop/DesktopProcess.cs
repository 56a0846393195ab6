using System.Diagnostics;
using System.Globalization;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The built desktop game, started as a child process the way a player starts it.
/// A run given --script or --report-figures is started through the driver, which
/// is the same game with those two options of its own.
internal sealed class DesktopProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ChildProcess process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    // The last frame the script marked as shown, and when it read its input (monotonic ticks).
    private readonly object marks = new();
    private (int Frame, long Started)? lastMark;

    private DesktopProcess(IEnumerable<string> args, string? display, IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? wrapper = null, string? runtimeConfig = null)
    {
        var changed = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>(), StringComparer.Ordinal);
        if (display is not null)
        {
            changed["DISPLAY"] = display;
        }

        var given = args.ToList();
        var driven = given.Contains("--script") || given.Contains("--report-figures");
        process = ChildProcess.Start(driven ? "GameDriver" : "DesktopGame", given, changed, wrapper, runtimeConfig);
        stdout = ReadLines(process.Output);
        stderr = process.Errors.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// Raised on a reader thread for each line the game writes on standard output.
    public event Action<string>? StdoutLine;

    /// Skips the calling test when there is no X display to open a window on.
    public static void RequireDisplay() =>
        Assert.SkipWhen(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no DISPLAY: the window tests need an X server (run them under xvfb-run)");

    public static DesktopProcess Start(params string[] args) => new(args, display: null);

    /// Starts it on another X display than the tests' own.
    public static DesktopProcess StartOn(string display, params string[] args) => new(args, display);

    /// Starts it as the last words of another command (unshare, a shell that mounts
    /// first), on the given display, with some environment variables changed.
    public static DesktopProcess StartUnder(IReadOnlyList<string>? wrapper, string? display, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        new(args, display, environment, wrapper);

    /// Starts it with a display that does not exist: anything that tries to open a window fails.
    public static DesktopProcess StartWithoutDisplay(params string[] args) => new(args, display: ":9999");

    /// Runs it with some environment variables changed (null removes one).
    public static Result RunWith(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var game = new DesktopProcess(args, display: null, environment);
        return game.Wait();
    }

    /// Starts it with the tuning switched off (<c>"KuisKata.Tuning": false</c> in a copy
    /// of its runtimeconfig.json, written into <paramref name="folder"/>), as a player may.
    public static DesktopProcess StartUntuned(string folder, params string[] args) => StartUntunedOn(null, folder, args);

    /// As <see cref="StartUntuned"/>, on another X display than the tests' own.
    public static DesktopProcess StartUntunedOn(string? display, string folder, params string[] args)
    {
        var driven = args.Contains("--script") || args.Contains("--report-figures");
        var program = ChildProcess.PathOf(driven ? "GameDriver" : "DesktopGame");
        var config = File.ReadAllText(Path.ChangeExtension(program, ".runtimeconfig.json"));
        Assert.Contains("\"KuisKata.Tuning\": true", config, StringComparison.Ordinal);
        var untuned = Path.Combine(folder, "untuned.runtimeconfig.json");
        File.WriteAllText(untuned, config.Replace("\"KuisKata.Tuning\": true", "\"KuisKata.Tuning\": false", StringComparison.Ordinal));
        return new DesktopProcess(args, display, runtimeConfig: untuned);
    }

    public static Result RunOn(string display, params string[] args)
    {
        using var game = StartOn(display, args);
        return game.Wait();
    }

    public static Result Run(params string[] args)
    {
        using var game = Start(args);
        return game.Wait();
    }

    public Result Wait()
    {
        process.WaitForExit(Patience);
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// Asks the game to stop as a service manager or a terminal would.
    public void Terminate() => Signal(15);

    public void Signal(int number) => process.Signal(number);

    public void Crash() => process.Kill();

    public void Dispose() => process.Dispose();

    /// Script lines that mark every frame from <paramref name="first"/> to
    /// <paramref name="last"/>, for a test to follow the game's frames.
    public static string MarkFrames(int first, int last) =>
        string.Concat(Enumerable.Range(first, last - first + 1).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f} mark\n")));

    /// Waits until the game has shown frame <paramref name="frame"/> or a later one (its script marks them).
    public void WaitForFrame(int frame) => WaitForMark(m => m.Frame >= frame, $"frame {frame} is shown");

    /// Waits until whatever input reached the window before this moment has reached
    /// a frame (xdotool returns only once the X server has made its input). A frame
    /// takes what the polls before it drained, so that is the frame after the first
    /// one to begin from now on. Returns that frame.
    public int WaitForInputRead()
    {
        var now = Stopwatch.GetTimestamp();
        WaitForMark(m => m.Started > now, "a frame begins after the input was sent");
        int began;
        lock (marks)
        {
            began = lastMark!.Value.Frame;
        }

        WaitForFrame(began + 1);
        return began + 1;
    }

    private void WaitForMark(Func<(int Frame, long Started), bool> reached, string what)
    {
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            lock (marks)
            {
                if (lastMark is { } mark && reached(mark))
                {
                    return;
                }

                Monitor.Wait(marks, TimeSpan.FromMilliseconds(100));
            }

            if (process.HasExited)
            {
                // Once all it printed is read: reached at its very end, or say how it ended.
                var result = Wait();
                if (lastMark is { } last && reached(last))
                {
                    return;
                }

                result.AssertExit(0);
                Assert.Fail($"the game ended before {what}");
            }

            Assert.True(deadline.Elapsed < Patience, $"waited in vain until {what}");
        }
    }

    private async Task<string> ReadLines(StreamReader reader)
    {
        var all = new System.Text.StringBuilder();
        while (await reader.ReadLineAsync() is { } line)
        {
            all.Append(line).Append('\n');
            if (line.Split(' ') is ["mark", var frame, var started, _])
            {
                lock (marks)
                {
                    lastMark = (int.Parse(frame, CultureInfo.InvariantCulture), long.Parse(started, CultureInfo.InvariantCulture));
                    Monitor.PulseAll(marks);
                }
            }

            StdoutLine?.Invoke(line);
        }

        return all.ToString();
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// Fails with what the game printed, which says why it ended otherwise.
        public void AssertExit(int expected)
        {
            if (ExitCode != expected)
            {
                var said = string.Join('\n', Stderr.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).TakeLast(40));
                Assert.Fail($"the game exited with {ExitCode}, not {expected}; it printed:\n{said}\n{Stdout}");
            }
        }
    }
}
