using System.Text.Json;

namespace KuisKata.Tests.Support;

/// The level the game keeps: the first one not yet solved.
internal static class StoredLevel
{
    /// The key it is stored under.
    public const string Key = "keyLevel";

    /// Reads it straight from prefs.json in the data folder, bypassing the store
    /// as a person or another tool would; null when there is no file yet.
    public static int? OnDisk(string folder)
    {
        var path = Path.Combine(folder, "prefs.json");
        if (!File.Exists(path))
        {
            return null;
        }

        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty(Key).GetInt32();
    }
}
