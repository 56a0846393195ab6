using System.Globalization;
using System.Numerics;
using KuisKata.Host.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Desktop.App;

/// Reads a command line that has arguments, with the table in <see cref="CommandLineOptions"/>.
/// Spellings: --name value, --name=value, --name:value; help as -h, -?, --help, /h, /?;
/// "--" ends the options. A value is the next argument whatever it looks like
/// (--screenshot -x.png), so a path may start with a dash.
internal static class CommandLineReader
{
    private const string Prefix = "kuiskata: ";

    public static (DesktopOptions? Options, int ExitCode) Read(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var table = CommandLineOptions.All();
        var given = new List<string>?[table.Count];
        var unknown = new List<string>();
        var helpOrVersion = new List<string>();
        var othersGiven = false;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--")
            {
                unknown.AddRange(args.Skip(i + 1));
                break;
            }

            if (IsHelp(arg) || arg == CommandLineOptions.VersionName)
            {
                helpOrVersion.Add(arg);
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

        if (helpOrVersion.Count > 0)
        {
            // The last of help and version is the one answered.
            if (IsHelp(helpOrVersion[^1]))
            {
                CommandLineHelp.Write(output);
                return (null, 0);
            }

            if (othersGiven || helpOrVersion.Any(IsHelp))
            {
                return Refuse([$"{Prefix}{CommandLineOptions.VersionName}: --version option cannot be combined with other arguments."], error);
            }

            output.WriteLine($"KuisKata {ProductVersion.Text}");
            return (null, 0);
        }

        var problems = unknown.Select(arg => $"{Prefix}Unrecognized command or argument '{arg}'.").ToList();
        for (var i = 0; i < table.Count; i++)
        {
            if (given[i] is { } values && Problem(table[i], values) is { } problem)
            {
                problems.Add($"{Prefix}{table[i].Name}: {problem}");
            }
        }

        return problems.Count > 0 ? Refuse(problems, error) : (Options(table, given), 0);
    }

    private static bool IsHelp(string arg) =>
        CommandLineOptions.HelpNames.Contains(arg) || CommandLineOptions.OtherHelpNames.Contains(arg);

    /// The option an argument names, and the value written into it after = or :.
    private static (int Index, string? Inline) Find(IReadOnlyList<CommandLineOption> table, string arg)
    {
        for (var i = 0; i < table.Count; i++)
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
            ValueCheck.Positive => NumberProblem(value, n => n >= 1, "at least 1"),
            ValueCheck.NotNegative => NumberProblem(value, n => n >= 0, "0 or more"),
            ValueCheck.OneOf when !option.Allowed.Contains(value) =>
                $"Argument '{value}' not recognized. Must be one of:{string.Concat(option.Allowed.Select(a => $"{Environment.NewLine}\t'{a}'"))}",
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

    private static string? NumberProblem(string value, Func<int, bool> valid, string expected)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            var whole = BigInteger.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            return whole ? $"{value} is out of range: must be {expected} and at most {int.MaxValue}" : $"\"{value}\" is not a whole number";
        }

        return valid(number) ? null : $"must be {expected}, not {value}";
    }

    /// The errors, a blank line and the usage, on the error stream.
    private static (DesktopOptions?, int) Refuse(IEnumerable<string> problems, TextWriter error)
    {
        foreach (var problem in problems)
        {
            error.WriteLine(problem);
        }

        error.WriteLine();
        CommandLineHelp.Write(error);
        return (null, DesktopCommandLine.UsageError);
    }

    private static DesktopOptions Options(IReadOnlyList<CommandLineOption> table, List<string>?[] given)
    {
        List<string>? Given(string name)
        {
            var i = 0;
            while (table[i].Name != name)
            {
                i++;
            }

            return given[i];
        }

        string? Value(string name) => Given(name) is [var value] ? value : null;

        TimeSpan? Milliseconds(string name) =>
            Value(name) is { } ms ? TimeSpan.FromMilliseconds(int.Parse(ms, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)) : null;

        var defaults = new AdNetworkSettings();
        return new DesktopOptions
        {
            DataDir = Value("--data-dir"),
            Scene = Value("--scene") ?? Screens.Menu,
            Frames = Value("--frames") is { } frames ? int.Parse(frames, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : null,
            Screenshot = Value("--screenshot"),
            Script = Value("--script"),
            ReportFigures = Value("--report-figures"),
            Ads = new AdNetworkSettings
            {
                LoadTime = Milliseconds("--ad-load-ms") ?? defaults.LoadTime,
                VideoLength = Milliseconds("--ad-video-ms") ?? defaults.VideoLength,
                Fill = Value("--ad-fill") == "never" ? AdFill.Never : AdFill.Always,
                Offline = Given("--offline") is { } offline && (offline.Count == 0 || bool.Parse(offline[0])),
            },
        };
    }
}
