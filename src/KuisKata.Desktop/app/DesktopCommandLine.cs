using System.CommandLine;
using System.CommandLine.Parsing;
using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Desktop.App;

/// Reads the command line into <see cref="DesktopOptions"/>. Help, the version and
/// errors are written here, before any window opens.
internal static class DesktopCommandLine
{
    public const int UsageError = 2;

    /// The options to run with, or null with the exit status when there is nothing to run.
    public static (DesktopOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var dataDir = PathOption(new Option<string>("--data-dir")
        {
            Description = "Folder for progress and player.log (default: the platform's data folder for KuisKata)",
            HelpName = "DIR",
        });
        var scene = new Option<string>("--scene")
        {
            Description = "First screen",
            HelpName = "NAME",
            DefaultValueFactory = _ => Screens.Menu,
        };
        scene.AcceptOnlyFromAmong([.. Screens.All().Names]);
        var frames = Positive(new Option<int?>("--frames") { Description = "Quit cleanly after N frames", HelpName = "N" });
        var screenshot = PathOption(new Option<string>("--screenshot") { Description = "Save the last frame as a PNG file before quitting", HelpName = "FILE" });
        var script = PathOption(new Option<string>("--script") { Hidden = true });
        var reportFigures = PathOption(new Option<string>("--report-figures") { Hidden = true });
        var adLoad = NotNegative(new Option<int?>("--ad-load-ms") { Description = "Simulated ad network: time to load an ad", HelpName = "MS" });
        var adVideo = NotNegative(new Option<int?>("--ad-video-ms") { Description = "Simulated ad network: length of a video ad", HelpName = "MS" });
        var adFill = new Option<string>("--ad-fill") { Description = "Simulated ad network: whether it has ads to give", HelpName = "always|never" };
        adFill.AcceptOnlyFromAmong("always", "never");
        var offline = new Option<bool>("--offline") { Description = "Behave as if the machine had no network" };

        var root = new RootCommand("KuisKata: tebak kata dari petunjuknya.")
        {
            dataDir, scene, frames, screenshot, script, reportFigures, adLoad, adVideo, adFill, offline,
        };
        root.SetAction(_ => 0);

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                var where = OptionOf(problem.SymbolResult) is { } name ? name + ": " : "";
                error.WriteLine($"kuiskata: {where}{problem.Message}");
            }

            error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, UsageError);
        }

        if (result.Action == root.Options.OfType<VersionOption>().Single().Action)
        {
            output.WriteLine($"KuisKata {ProductVersion.Text}");
            return (null, 0);
        }

        if (result.Action != root.Action)
        {
            // --help: System.CommandLine answers it itself.
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        var defaults = new AdNetworkSettings();
        var options = new DesktopOptions
        {
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene) ?? Screens.Menu,
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Script = result.GetValue(script),
            ReportFigures = result.GetValue(reportFigures),
            Ads = new AdNetworkSettings
            {
                LoadTime = Milliseconds(result.GetValue(adLoad)) ?? defaults.LoadTime,
                VideoLength = Milliseconds(result.GetValue(adVideo)) ?? defaults.VideoLength,
                Fill = result.GetValue(adFill) == "never" ? AdFill.Never : AdFill.Always,
                Offline = result.GetValue(offline),
            },
        };
        return (options, 0);
    }

    /// The option a parse error is about, so the message can name it.
    private static string? OptionOf(SymbolResult? symbol) => symbol switch
    {
        OptionResult option => option.Option.Name,
        ArgumentResult { Parent: OptionResult option } => option.Option.Name,
        _ => null,
    };

    private static TimeSpan? Milliseconds(int? ms) => ms is { } value ? TimeSpan.FromMilliseconds(value) : null;

    private static Option<int?> Positive(Option<int?> option) => Check(option, n => n >= 1, "at least 1");

    private static Option<int?> NotNegative(Option<int?> option) => Check(option, n => n >= 0, "0 or more");

    /// A path must name something: an empty one would be the current folder (or
    /// throw), and one that arrived as bytes the system's encoding cannot read was
    /// turned into other characters and would name a different file.
    private static Option<string> PathOption(Option<string> option)
    {
        option.CustomParser = r =>
        {
            var token = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (token.Length == 0)
            {
                r.AddError("needs a path, not an empty one");
            }
            else if (token.Contains('\uFFFD', StringComparison.Ordinal) || token.Contains('\0', StringComparison.Ordinal))
            {
                r.AddError("the path is not valid text in the system's encoding (UTF-8)");
            }

            return token;
        };
        return option;
    }

    /// Parses the number itself, so a value that is no number and one out of range
    /// are both reported as errors rather than thrown.
    private static Option<int?> Check(Option<int?> option, Func<int, bool> valid, string expected)
    {
        option.CustomParser = r =>
        {
            var token = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (!int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value))
            {
                var whole = System.Numerics.BigInteger.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _);
                r.AddError(whole ? $"{token} is out of range: must be {expected} and at most {int.MaxValue}" : $"\"{token}\" is not a whole number");
                return null;
            }

            if (!valid(value))
            {
                r.AddError($"must be {expected}, not {token}");
            }

            return value;
        };
        return option;
    }
}
