using System.Globalization;
using KuisKata.Host.Files;

namespace KuisKata.Host.Store;

/// The names the store uses in its folder.
internal static class PrefsNames
{
    public const string File = DataFolderNames.Progress;
    private const string TempPrefix = File + ".";
    private const string TempSuffix = ".tmp";

    /// How many taken temporary names a save steps past before it gives up.
    public const int TempAttempts = 100;

    private static long nextTemp;

    /// A temporary name beside the store file. It is created exclusively, and a
    /// name already taken is stepped past, so a counter makes it unique enough.
    public static string NewTemp(string folder) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{TempPrefix}{Interlocked.Increment(ref nextTemp) - 1}{TempSuffix}"));

    public static bool IsTemp(string name) =>
        name.StartsWith(TempPrefix, StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// prefs.json.corrupt, then prefs.json.corrupt.1, .2, …
    public static string Corrupt(int attempt) =>
        attempt == 0 ? File + ".corrupt" : string.Create(CultureInfo.InvariantCulture, $"{File}.corrupt.{attempt}");
}
