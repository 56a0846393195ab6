using System.Globalization;

namespace KuisKata.Bench;

/// How much the bench measures. The defaults are the figures docs/performance.md
/// quotes; --quick is a smoke run that only shows the bench works.
internal sealed record BenchOptions
{
    public int Rounds { get; init; } = 5;
    public int WindowFrames { get; init; } = 600;
    public int WarmFrames { get; init; } = 5_000;

    /// At least this long warming each headless screen: long enough for the
    /// runtime to have recompiled the hot code with its optimising compiler.
    public TimeSpan WarmTime { get; init; } = TimeSpan.FromSeconds(1);
    public int MeasuredFrames { get; init; } = 50_000;
    public int Answers { get; init; } = 50;
    public int FramesPerAnswer { get; init; } = 10;
    public int LogFrames { get; init; } = 2_000_000;
    public bool Window { get; init; } = true;
    public bool Publish { get; init; } = true;
    public bool Headless { get; init; } = true;

    /// Busy background processes in the loaded rounds; 0 leaves those rounds out.
    public int Busy { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// How long the CPU is read shown and then minimised; scaled to a minute.
    public int MinimisedSeconds { get; init; } = 10;

    /// Keys pressed into each window program in each round of the key-to-screen rows.
    public int KeySamples { get; init; } = 30;

    /// How long the CPU is read with the caret blinking and then minimised.
    public int CaretSeconds { get; init; } = 20;

    public static readonly BenchOptions Quick = new()
    {
        Rounds = 1,
        WindowFrames = 30,
        WarmFrames = 200,
        WarmTime = TimeSpan.FromMilliseconds(100),
        MeasuredFrames = 500,
        Answers = 5,
        FramesPerAnswer = 4,
        LogFrames = 20_000,
        Publish = false,
        Busy = 2,
        MinimisedSeconds = 1,
        KeySamples = 6,
        CaretSeconds = 1,
    };

    public const string Usage = """
        KuisKata.Bench [--quick] [--rounds N] [--frames N] [--busy N] [--minimised-seconds N] [--key-samples N] [--caret-seconds N] [--log-frames N] [--no-window] [--no-publish] [--no-headless]
          --quick                 1 round of 30 window frames, 2 busy processes, 1 s minimised, 6 keys, 1 s caret, short headless runs, no published builds
          --rounds N              rounds of the window programs, each run in turn (default 5)
          --frames N              frames per window run (default 600)
          --busy N                busy background processes in the loaded rounds, 0 for none (default half the cores)
          --minimised-seconds N   seconds the CPU is read shown and minimised (default 10)
          --key-samples N         keys pressed into each program a round for key to screen (default 30)
          --caret-seconds N       seconds the CPU is read with the caret blinking and minimised (default 20)
          --log-frames N          frames of the log at speed (default 2000000)
          --no-window             only the headless figures
          --no-publish            leave out the ReadyToRun and NativeAOT builds
          --no-headless           only the window programs
        """;

    /// The options, or null when the arguments make no sense.
    public static BenchOptions? Parse(string[] args)
    {
        var options = args.Contains("--quick") ? Quick : new BenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick":
                    break;
                case "--no-window":
                    options = options with { Window = false };
                    break;
                case "--no-publish":
                    options = options with { Publish = false };
                    break;
                case "--no-headless":
                    options = options with { Headless = false };
                    break;
                case "--rounds" when Number(args, ++i) is { } n:
                    options = options with { Rounds = n };
                    break;
                case "--frames" when Number(args, ++i) is { } n:
                    options = options with { WindowFrames = n };
                    break;
                case "--busy" when Number(args, ++i, least: 0) is { } n:
                    options = options with { Busy = n };
                    break;
                case "--minimised-seconds" when Number(args, ++i) is { } n:
                    options = options with { MinimisedSeconds = n };
                    break;
                case "--key-samples" when Number(args, ++i) is { } n:
                    options = options with { KeySamples = n };
                    break;
                case "--caret-seconds" when Number(args, ++i) is { } n:
                    options = options with { CaretSeconds = n };
                    break;
                case "--log-frames" when Number(args, ++i) is { } n:
                    options = options with { LogFrames = n };
                    break;
                default:
                    return null;
            }
        }

        return options;
    }

    private static int? Number(string[] args, int at, int least = 1) =>
        at < args.Length && int.TryParse(args[at], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least ? n : null;
}
