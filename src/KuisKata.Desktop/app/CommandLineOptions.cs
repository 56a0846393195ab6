using KuisKata.Screen;

namespace KuisKata.Desktop.App;

/// How an option's value is checked.
internal enum ValueCheck
{
    /// No value, or true/false.
    Flag,

    /// A path that names something: not empty, and valid text.
    Path,

    /// A whole number, at least 1.
    Positive,

    /// A whole number, 0 or more.
    NotNegative,

    /// One of <see cref="CommandLineOption.Allowed"/>, spelt exactly.
    OneOf,
}

/// One option of the game's command line, as --help shows it and the reader checks it.
internal sealed record CommandLineOption(string Name, string? ValueName, string Description, ValueCheck Check)
{
    /// Left out of --help: options for the tests and the bench.
    public bool Hidden { get; init; }

    /// Shown in --help after the description.
    public string? Default { get; init; }

    public IReadOnlyList<string> Allowed { get; init; } = [];
}

/// The game's options, in the order --help lists them and errors are reported.
internal static class CommandLineOptions
{
    public const string Description = "KuisKata: tebak kata dari petunjuknya.";

    public static readonly IReadOnlyList<string> HelpNames = ["-?", "-h", "--help"];

    // Windows spellings of help, accepted but not listed.
    public static readonly IReadOnlyList<string> OtherHelpNames = ["/?", "/h"];

    public const string VersionName = "--version";

    public static IReadOnlyList<CommandLineOption> All() =>
    [
        new("--data-dir", "DIR", "Folder for progress and player.log (default: the platform's data folder for KuisKata)", ValueCheck.Path),
        new("--scene", "NAME", "First screen", ValueCheck.OneOf) { Default = Screens.Menu, Allowed = [.. Screens.All().Names] },
        new("--frames", "N", "Quit cleanly after N frames", ValueCheck.Positive),
        new("--screenshot", "FILE", "Save the last frame as a PNG file before quitting", ValueCheck.Path),
        new("--script", null, "", ValueCheck.Path) { Hidden = true },
        new("--report-figures", null, "", ValueCheck.Path) { Hidden = true },
        new("--ad-load-ms", "MS", "Simulated ad network: time to load an ad", ValueCheck.NotNegative),
        new("--ad-video-ms", "MS", "Simulated ad network: length of a video ad", ValueCheck.NotNegative),
        new("--ad-fill", "always|never", "Simulated ad network: whether it has ads to give", ValueCheck.OneOf) { Allowed = ["always", "never"] },
        new("--offline", null, "Behave as if the machine had no network", ValueCheck.Flag),
    ];
}
