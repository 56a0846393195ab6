using System.Text.Json;

namespace KuisKata.Tests.Support;

internal static class PrefsOnDisk
{
    /// Reads keyLevel straight from the file on disk, bypassing the store.
    public static int ReadKeyLevel(string folder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "prefs.json")));
        return doc.RootElement.GetProperty("keyLevel").GetInt32();
    }
}
