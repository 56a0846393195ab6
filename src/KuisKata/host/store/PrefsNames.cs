using System.Globalization;
using System.Security.Cryptography;

namespace KuisKata.Host.Store;

/// The names the store uses in its folder.
internal static class PrefsNames
{
    public const string File = "prefs.json";
    private const string TempPrefix = File + ".";
    private const string TempSuffix = ".tmp";

    /// A fresh temporary name beside the store file; random so two saves never share one.
    public static string NewTemp(string folder) =>
        Path.Combine(folder, TempPrefix + RandomNumberGenerator.GetHexString(16, lowercase: true) + TempSuffix);

    public static bool IsTemp(string name) =>
        name.StartsWith(TempPrefix, StringComparison.Ordinal) && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// prefs.json.corrupt, then prefs.json.corrupt.1, .2, …
    public static string Corrupt(int attempt) =>
        attempt == 0 ? File + ".corrupt" : string.Create(CultureInfo.InvariantCulture, $"{File}.corrupt.{attempt}");
}
