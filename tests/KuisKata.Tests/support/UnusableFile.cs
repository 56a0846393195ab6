/*
 * Pairs the kind names a theory lists with the switch that puts each on disk, so a name added to
 * one must be added to the other.
 */
using KuisKata.Tests.Host.Store;

namespace KuisKata.Tests.Support;

/// What a data folder's JSON file may be in place of a usable one: each must be
/// moved aside and started fresh from, costing that file alone.
internal static class UnusableFile
{
    public static TheoryData<string> Kinds => ["empty", "truncated", "not an object", "not UTF-8", "duplicate keys", "too deep", "FIFO", "link elsewhere", "folder"];

    /// <summary>
    /// The parent folder must exist and nothing should be at the path yet: the text kinds would
    /// overwrite a file, but creating a link over one throws. Only the link kind uses the third
    /// argument, as its target.
    /// </summary>
    public static void Make(string kind, string path, string elsewhere)
    {
        switch (kind)
        {
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "truncated":
                // Cut inside the second key, after one whole pair.
                File.WriteAllText(path, """{"volume": 40, "th""");
                break;
            case "not an object":
                File.WriteAllText(path, "[40]");
                break;
            case "not UTF-8":
                // The byte 0xFF occurs nowhere in valid UTF-8; the JSON around it is well formed.
                File.WriteAllBytes(path, [.. "{\"theme\": \""u8, 0xFF, .. "\"}"u8]);
                break;
            case "duplicate keys":
                File.WriteAllText(path, """{"volume": 40, "volume": 60}""");
                break;
            case "too deep":
                // Balanced brackets, 201 levels with the outer object, where System.Text.Json
                // stops at 64 by default.
                File.WriteAllText(path, "{\"x\": " + new string('[', 200) + new string(']', 200) + "}");
                break;
            case "FIFO":
                Posix.MakeFifo(path);
                break;
            case "link elsewhere":
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException("no such kind: " + kind, nameof(kind));
        }
    }
}
