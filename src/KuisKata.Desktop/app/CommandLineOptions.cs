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

    /// One of the option's allowed words, spelt exactly.
    OneOf,

    /// The name of one of the game's screens.
    Screen,
}

/// One option of the game's command line, as --help shows it and the reader checks it.
/// Plain fields: reading a command line should compile as little as it can.
internal sealed class CommandLineOption(string name, string? valueName, string description, ValueCheck check,
    string? defaultValue = null, string[]? allowed = null)
{
    public readonly string Name = name;
    public readonly string? ValueName = valueName;
    public readonly string Description = description;
    public readonly ValueCheck Check = check;

    /// Shown in --help after the description.
    public readonly string? Default = defaultValue;

    public readonly string[] Allowed = allowed ?? [];
}

/// The game's options, in the order --help lists them and errors are reported.
internal static class CommandLineOptions
{
    public const string Description = "KuisKata: tebak kata dari petunjuknya.";

    public static readonly string[] HelpNames = ["-?", "-h", "--help"];

    /// Windows spellings of help, accepted but not listed.
    public static readonly string[] OtherHelpNames = ["/?", "/h"];

    public const string VersionName = "--version";

    public static readonly CommandLineOption[] All =
    [
        new("--data-dir", "DIR", "Folder for progress and player.log (default: the platform's data folder for KuisKata)", ValueCheck.Path),
        new("--scene", "NAME", "First screen", ValueCheck.Screen, defaultValue: Screens.Menu),
        new("--frames", "N", "Quit cleanly after N frames", ValueCheck.Positive),
        new("--screenshot", "FILE", "Save the last frame as a PNG file before quitting", ValueCheck.Path),
        new("--ad-load-ms", "MS", "Simulated ad network: time to load an ad", ValueCheck.NotNegative),
        new("--ad-video-ms", "MS", "Simulated ad network: length of a video ad", ValueCheck.NotNegative),
        new("--ad-fill", "always|never", "Simulated ad network: whether it has ads to give", ValueCheck.OneOf, allowed: ["always", "never"]),
        new("--offline", null, "Behave as if the machine had no network", ValueCheck.Flag),
    ];

    /// The screens' names, in the order an error lists them.
    public static string[] ScreenNames() => [.. Screens.All().Names];
}
