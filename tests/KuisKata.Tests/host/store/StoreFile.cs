using System.Text.Json;

namespace KuisKata.Tests.Host.Store;

/// Reads a store file the way a person or another tool would, independent of the store's loader.
internal static class StoreFile
{
    public static JsonElement Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.Clone();
    }

    public static void Write(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}
