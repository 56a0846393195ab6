using System.Globalization;
using System.Security.Cryptography;

namespace KuisKata.Host.Store;

/// The names the store uses in its folder, for the progress file and for the
/// other files kept the same way.
internal static class PrefsNames
{
    public const string File = "prefs.json";
    private const string TempSuffix = ".tmp";

    /// A fresh temporary name beside the file; random so two saves never share one.
    public static string NewTemp(string folder, string file = File) =>
        Path.Combine(folder, file + "." + RandomNumberGenerator.GetHexString(16, lowercase: true) + TempSuffix);

    public static bool IsTemp(string name, string file = File) =>
        name.StartsWith(file + ".", StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// prefs.json.corrupt, then prefs.json.corrupt.1, .2, …
    public static string Corrupt(int attempt, string file = File) =>
        attempt == 0 ? file + ".corrupt" : string.Create(CultureInfo.InvariantCulture, $"{file}.corrupt.{attempt}");
}
