using System.Text.Json;

namespace KuisKata.Tests.Support;

/// The level the game keeps: the first one not yet solved.
internal static class StoredLevel
{
    /// The key it is stored under.
    public const string Key = "keyLevel";

    /// Reads it straight from the file on disk, bypassing the store.
    public static int OnDisk(string folder)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "prefs.json")));
        return doc.RootElement.GetProperty(Key).GetInt32();
    }
}
