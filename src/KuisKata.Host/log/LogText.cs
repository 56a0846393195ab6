using System.Buffers;
using System.Globalization;
using System.Text;

namespace KuisKata.Host.Log;

/// Makes any text one honest log line: a line feed or escape sequence inside a
/// file name or an error message cannot forge a line or colour a terminal, and
/// the player's home folder is written "~" so a shared log names no user.
internal static class LogText
{
    private static readonly SearchValues<char> Controls = SearchValues.Create(
        [.. Enumerable.Range(0, 0x20).Select(c => (char)c), '\u007F', .. Enumerable.Range(0x80, 0x20).Select(c => (char)c), '\u2028', '\u2029']);

    private static readonly string? Home = HomeFolder();

    public static string Clean(string text)
    {
        if (Home is not null && text.Contains(Home, StringComparison.Ordinal))
        {
            text = WithoutHome(text, Home);
        }

        var first = text.AsSpan().IndexOfAny(Controls);
        if (first < 0)
        {
            return text;
        }

        var clean = new StringBuilder(text.Length + 16).Append(text, 0, first);
        foreach (var c in text.AsSpan(first))
        {
            _ = c switch
            {
                '\n' => clean.Append("\\n"),
                '\r' => clean.Append("\\r"),
                '\t' => clean.Append("\\t"),
                _ when Controls.Contains(c) => clean.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
                _ => clean.Append(c),
            };
        }

        return clean.ToString();
    }

    /// The home folder where it begins a path: "/home/ana/x" becomes "~/x", "/home/anabel" stays.
    private static string WithoutHome(string text, string home)
    {
        var result = new StringBuilder(text.Length);
        var at = 0;
        while (text.IndexOf(home, at, StringComparison.Ordinal) is var found and >= 0)
        {
            var end = found + home.Length;
            var starts = found == 0 || !(char.IsLetterOrDigit(text[found - 1]) || text[found - 1] is '/' or '.' or '_' or '-');
            var whole = starts && (end == text.Length || text[end] is '/' or '\'' or '"' or ' ' or ';' or ':' or ')');
            result.Append(text, at, found - at).Append(whole ? "~" : home);
            at = end;
        }

        return result.Append(text, at, text.Length - at).ToString();
    }

    private static string? HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify).TrimEnd('/');
        // "/" as a home (a service account) would turn every path into "~".
        return home.Length > 1 ? home : null;
    }
}
