using System.Globalization;
using System.Numerics;
using KuisKata.Host.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Desktop.App;

/// Reads a command line that has arguments, with the table in <see cref="CommandLineOptions"/>.
/// Spellings: --name value, --name=value, --name:value; help as -h, -?, --help, /h, /?;
/// "--" ends the options. A value is the next argument whatever it looks like
/// (--screenshot -x.png), so a path may start with a dash. Written with plain loops:
/// every method here is compiled on the start it runs in.
internal static class CommandLineReader
{
    private const string Prefix = "kuiskata: ";

    public static (DesktopOptions? Options, int ExitCode) Read(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var table = CommandLineOptions.All;
        var given = new List<string>?[table.Length];
        var unknown = new List<string>();
        string? lastAnswer = null;
        var helpGiven = false;
        var othersGiven = false;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--")
            {
                for (i++; i < args.Count; i++)
                {
                    unknown.Add(args[i]);
                }

                break;
            }

            if (IsHelp(arg) || arg == CommandLineOptions.VersionName)
            {
                lastAnswer = arg;
                helpGiven |= IsHelp(arg);
                continue;
            }

            var (index, inline) = Find(table, arg);
            if (index < 0)
            {
                unknown.Add(arg);
                continue;
            }

            othersGiven = true;
            var values = given[index] ??= [];
            if (table[index].Check == ValueCheck.Flag)
            {
                // A flag takes true or false after it, and leaves any other word alone.
                if (inline is { Length: > 0 })
                {
                    (bool.TryParse(inline, out _) ? values : unknown).Add(inline);
                }
                else if (inline is null && i + 1 < args.Count && bool.TryParse(args[i + 1], out _))
                {
                    values.Add(args[++i]);
                }
            }
            else if (inline is not null)
            {
                if (inline.Length > 0)
                {
                    values.Add(inline);
                }
            }
            else if (i + 1 < args.Count && args[i + 1] != "--")
            {
                values.Add(args[++i]);
            }
        }

        if (lastAnswer is not null)
        {
            // The last of help and version is the one answered.
            if (IsHelp(lastAnswer))
            {
                CommandLineHelp.Write(output);
                return (null, 0);
            }

            if (othersGiven || helpGiven)
            {
                return Refuse([$"{Prefix}{CommandLineOptions.VersionName}: --version option cannot be combined with other arguments."], error);
            }

            output.WriteLine($"KuisKata {ProductVersion.Text}");
            return (null, 0);
        }

        var problems = new List<string>();
        foreach (var arg in unknown)
        {
            problems.Add($"{Prefix}Unrecognized command or argument '{arg}'.");
        }

        for (var i = 0; i < table.Length; i++)
        {
            if (given[i] is { } values && Problem(table[i], values) is { } problem)
            {
                problems.Add($"{Prefix}{table[i].Name}: {problem}");
            }
        }

        return problems.Count > 0 ? Refuse(problems, error) : (Options(table, given), 0);
    }

    /// Whether the command line may ask only for the help or the version, which a
    /// start answers in text and without a window. It may say yes where the word is
    /// an option's value (--screenshot --help), never no where it is asked.
    public static bool MayAskForText(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count && args[i] != "--"; i++)
        {
            if (IsHelp(args[i]) || args[i] == CommandLineOptions.VersionName)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsHelp(string arg) =>
        Array.IndexOf(CommandLineOptions.HelpNames, arg) >= 0 || Array.IndexOf(CommandLineOptions.OtherHelpNames, arg) >= 0;

    /// The option an argument names, and the value written into it after = or :.
    private static (int Index, string? Inline) Find(CommandLineOption[] table, string arg)
    {
        for (var i = 0; i < table.Length; i++)
        {
            var name = table[i].Name;
            if (arg == name)
            {
                return (i, null);
            }

            if (arg.Length > name.Length && arg.StartsWith(name, StringComparison.Ordinal) && arg[name.Length] is '=' or ':')
            {
                return (i, arg[(name.Length + 1)..]);
            }
        }

        return (-1, null);
    }

    private static string? Problem(CommandLineOption option, List<string> values)
    {
        if (values.Count > 1)
        {
            return $"Option '{option.Name}' expects a single argument but {values.Count} were provided.";
        }

        if (values.Count == 0)
        {
            return option.Check == ValueCheck.Flag ? null : $"Required argument missing for option: '{option.Name}'.";
        }

        var value = values[0];
        return option.Check switch
        {
            ValueCheck.Path => PathProblem(value),
            ValueCheck.Positive => NumberProblem(value, 1, "at least 1"),
            ValueCheck.NotNegative => NumberProblem(value, 0, "0 or more"),
            ValueCheck.OneOf => WordProblem(value, option.Allowed),
            ValueCheck.Screen => WordProblem(value, CommandLineOptions.ScreenNames()),
            _ => null,
        };
    }

    /// A path must name something: an empty one would be the current folder (or
    /// throw), and one that arrived as bytes the system's encoding cannot read was
    /// turned into other characters and would name a different file.
    private static string? PathProblem(string value) =>
        value.Length == 0 ? "needs a path, not an empty one"
        : value.Contains('\uFFFD', StringComparison.Ordinal) || value.Contains('\0', StringComparison.Ordinal)
            ? "the path is not valid text in the system's encoding (UTF-8)"
        : null;

    private static string? NumberProblem(string value, int least, string expected)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            var whole = BigInteger.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            return whole ? $"{value} is out of range: must be {expected} and at most {int.MaxValue}" : $"\"{value}\" is not a whole number";
        }

        return number >= least ? null : $"must be {expected}, not {value}";
    }

    private static string? WordProblem(string value, string[] allowed)
    {
        if (Array.IndexOf(allowed, value) >= 0)
        {
            return null;
        }

        var message = $"Argument '{value}' not recognized. Must be one of:";
        foreach (var word in allowed)
        {
            message += $"{Environment.NewLine}\t'{word}'";
        }

        return message;
    }

    /// The first error, a blank line and the usage, on the error stream: a command
    /// line of a thousand mistakes is told once, not in a thousand lines.
    private static (DesktopOptions?, int) Refuse(List<string> problems, TextWriter error)
    {
        error.WriteLine(problems[0]);
        error.WriteLine();
        CommandLineHelp.Write(error);
        return (null, DesktopCommandLine.UsageError);
    }

    /// The options of a command line that has passed every check.
    private static DesktopOptions Options(CommandLineOption[] table, List<string>?[] given)
    {
        string? dataDir = null, scene = null, screenshot = null, fill = null;
        int? frames = null, loadMs = null, videoMs = null;
        var offline = false;
        for (var i = 0; i < table.Length; i++)
        {
            if (given[i] is not { } values)
            {
                continue;
            }

            var value = values.Count == 1 ? values[0] : null;
            switch (table[i].Name)
            {
                case "--data-dir": dataDir = value; break;
                case "--scene": scene = value; break;
                case "--frames": frames = Number(value); break;
                case "--screenshot": screenshot = value; break;
                case "--ad-load-ms": loadMs = Number(value); break;
                case "--ad-video-ms": videoMs = Number(value); break;
                case "--ad-fill": fill = value; break;
                case "--offline": offline = value is null || bool.Parse(value); break;
            }
        }

        var defaults = new AdNetworkSettings();
        return new DesktopOptions
        {
            DataDir = dataDir,
            Scene = scene ?? Screens.Menu,
            Frames = frames,
            Screenshot = screenshot,
            Ads = new AdNetworkSettings
            {
                LoadTime = loadMs is { } load ? TimeSpan.FromMilliseconds(load) : defaults.LoadTime,
                VideoLength = videoMs is { } video ? TimeSpan.FromMilliseconds(video) : defaults.VideoLength,
                Fill = fill == "never" ? AdFill.Never : AdFill.Always,
                Offline = offline,
            },
        };
    }

    private static int? Number(string? value) =>
        value is null ? null : int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
