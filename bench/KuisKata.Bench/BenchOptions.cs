using System.Globalization;

namespace KuisKata.Bench;

/// How much the bench measures. The defaults are the figures docs/performance.md
/// quotes; --quick is a smoke run that only shows the bench works.
internal sealed record BenchOptions
{
    public int Rounds { get; init; } = 5;
    public int WindowFrames { get; init; } = 600;
    public int WarmFrames { get; init; } = 5_000;
    public int MeasuredFrames { get; init; } = 50_000;
    public int Answers { get; init; } = 50;
    public int FramesPerAnswer { get; init; } = 10;
    public int LogFrames { get; init; } = 2_000_000;
    public bool Window { get; init; } = true;
    public bool ReadyToRun { get; init; } = true;

    public static readonly BenchOptions Quick = new()
    {
        Rounds = 1,
        WindowFrames = 30,
        WarmFrames = 200,
        MeasuredFrames = 500,
        Answers = 5,
        FramesPerAnswer = 4,
        LogFrames = 20_000,
        ReadyToRun = false,
    };

    public const string Usage = """
        KuisKata.Bench [--quick] [--rounds N] [--frames N] [--log-frames N] [--no-window] [--no-ready-to-run]
          --quick             1 round of 30 window frames and short headless runs, no ReadyToRun build
          --rounds N          rounds of the window programs, each run in turn (default 5)
          --frames N          frames per window run (default 600)
          --log-frames N      frames of the log at speed (default 2000000)
          --no-window         only the headless figures
          --no-ready-to-run   do not publish and measure the ReadyToRun build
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
                case "--no-ready-to-run":
                    options = options with { ReadyToRun = false };
                    break;
                case "--rounds" when Number(args, ++i) is { } n:
                    options = options with { Rounds = n };
                    break;
                case "--frames" when Number(args, ++i) is { } n:
                    options = options with { WindowFrames = n };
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

    private static int? Number(string[] args, int at) =>
        at < args.Length && int.TryParse(args[at], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
}
