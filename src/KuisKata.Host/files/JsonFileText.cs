using System.Text.Unicode;

namespace KuisKata.Host.Files;

/// What the data folder's JSON files ask of their bytes before parsing.
internal static class JsonFileText
{
    /// Skips a byte-order mark (sound UTF-8 that editors on some systems add) and
    /// checks the rest is UTF-8: the parser checks only the strings it decodes.
    public static bool IsText(ref ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        problem = Utf8.IsValid(bytes) ? "" : "is not UTF-8 text";
        return problem.Length == 0;
    }
}
