using System.Globalization;
using KuisKata.Host.Files;

namespace KuisKata.Host.Store;

/// The names the store uses in its folder, for the progress file and for the
/// other files kept the same way.
internal static class PrefsNames
{
    public const string File = DataFolderNames.Progress;
    private const string TempSuffix = ".tmp";

    /// How many taken temporary names a save steps past before it gives up.
    public const int TempAttempts = 100;

    private static long nextTemp;

    /// A temporary name beside the file. It is created exclusively, and a
    /// name already taken is stepped past, so a counter makes it unique enough.
    public static string NewTemp(string folder, string file = File) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{file}.{Interlocked.Increment(ref nextTemp) - 1}{TempSuffix}"));

    public static bool IsTemp(string name, string file = File) =>
        name.StartsWith(file + ".", StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// prefs.json.corrupt, then prefs.json.corrupt.1, .2, …
    public static string Corrupt(int attempt, string file = File) =>
        attempt == 0 ? file + ".corrupt" : string.Create(CultureInfo.InvariantCulture, $"{file}.corrupt.{attempt}");
}
