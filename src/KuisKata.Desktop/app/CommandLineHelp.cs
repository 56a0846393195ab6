using System.Text;

namespace KuisKata.Desktop.App;

/// The text of --help: the description, the usage and a two-column table of the
/// options. On a terminal it is wrapped to the terminal's width,
/// the descriptions in their own column; written to a file or a pipe it is not wrapped.
internal static class CommandLineHelp
{
    private const string Indent = "  ";
    private const int Gutter = 2;

    public static void Write(TextWriter writer) => Write(writer, TerminalWidth(), ProgramName());

    public static void Write(TextWriter writer, int width, string programName)
    {
        writer.WriteLine("Description:");
        WriteParagraph(writer, CommandLineOptions.Description, width);
        writer.WriteLine();
        writer.WriteLine("Usage:");
        WriteParagraph(writer, $"{programName} [options]", width);
        writer.WriteLine();
        writer.WriteLine("Options:");
        WriteTable(writer, Rows(), width);
        writer.WriteLine();
    }

    private static List<(string Invocation, string Description)> Rows()
    {
        var rows = new List<(string Invocation, string Description)>();
        foreach (var o in CommandLineOptions.All)
        {
            rows.Add((o.ValueName is null ? o.Name : $"{o.Name} <{o.ValueName}>",
                o.Default is null ? o.Description : $"{o.Description} [default: {o.Default}]"));
        }

        rows.Add((string.Join(", ", CommandLineOptions.HelpNames), "Show help and usage information"));
        rows.Add((CommandLineOptions.VersionName, "Show version information"));
        return rows;
    }

    /// An indented paragraph, broken between words.
    private static void WriteParagraph(TextWriter writer, string text, int width)
    {
        var room = width - Indent.Length;
        var line = new StringBuilder();
        var words = text.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            // A word that has one after it needs room for its space too.
            var word = words[i];
            var needed = i < words.Length - 1 ? word.Length + 1 : word.Length;
            if (line.Length > 0 && line.Length + needed > room)
            {
                writer.WriteLine(Indent + line);
                line.Clear();
            }

            line.Append(word).Append(' ');
        }

        writer.WriteLine(Indent + line.ToString(0, line.Length - 1));
    }

    private static void WriteTable(TextWriter writer, List<(string Invocation, string Description)> rows, int width)
    {
        var room = width - Indent.Length - Gutter;
        var first = rows.Max(r => r.Invocation.Length);
        var second = rows.Max(r => r.Description.Length);
        if (first + second > room)
        {
            // Too wide: the first column gets at most half the room, the descriptions the rest.
            if (first > room / 2)
            {
                first = rows.Max(r => Wrap(r.Invocation, room / 2).Max(l => l.Length));
            }

            second = room - first;
        }

        foreach (var (invocation, description) in rows)
        {
            var left = Wrap(invocation, first);
            var right = Wrap(description, second);
            for (var i = 0; i < Math.Max(left.Count, right.Count); i++)
            {
                var text = i < left.Count ? left[i] : "";
                writer.Write(Indent + text);
                if (i < right.Count && right[i].Length > 0)
                {
                    writer.Write(new string(' ', first + Gutter - text.Length) + right[i]);
                }

                writer.WriteLine();
            }
        }
    }

    /// Lines of at most <paramref name="width"/> characters, broken before the word
    /// that would overflow (the spaces stay at the end of the line), and a word longer
    /// than a line cut where the line ends.
    internal static List<string> Wrap(string text, int width)
    {
        if (width < 1 || text.Length <= width)
        {
            return [text];
        }

        // The last word is measured with a space after it, as every other word is.
        var lines = new List<string>();
        var line = new StringBuilder();
        var wordStart = 0;
        var afterSpace = false;
        foreach (var c in text + " ")
        {
            line.Append(c);
            if (c == ' ')
            {
                afterSpace = true;
            }
            else if (afterSpace)
            {
                wordStart = line.Length - 1;
                afterSpace = false;
            }

            if (line.Length > width)
            {
                var cut = wordStart > 0 ? wordStart : width;
                var piece = line.ToString(0, cut);
                lines.Add(string.IsNullOrWhiteSpace(piece) ? "" : piece);
                line.Remove(0, cut);
                wordStart = 0;
            }
        }

        if (line.Length > 1)
        {
            lines.Add(line.ToString(0, line.Length - 1));
        }

        return lines;
    }

    /// Wrapped to the terminal only when the game's output is one.
    private static int TerminalWidth()
    {
        try
        {
            return Console.IsOutputRedirected ? int.MaxValue : Console.WindowWidth;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or PlatformNotSupportedException)
        {
            return int.MaxValue;
        }
    }

    /// The name the program was started by, without its extension (kuiskata, or
    /// KuisKata.Desktop when run from a build).
    private static string ProgramName() =>
        Path.GetFileNameWithoutExtension(Environment.GetCommandLineArgs()[0]).Replace(" ", "", StringComparison.Ordinal);
}
