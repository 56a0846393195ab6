using System.Globalization;
using System.Text;
using KuisKata.Platform;

namespace KuisKata.Tests.Host.Store;

/// A deliberately broken store: it truncates the file and writes it in place, with no
/// flush. The crash and power-cut tests must catch it, or they prove nothing.
internal sealed class NaiveStore(Action<byte[]> writeInPlace) : IKeyValueStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int GetInt(string key) => values.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        string json = "{" + string.Join(", ", values.Select(e => string.Create(CultureInfo.InvariantCulture, $"\"{e.Key}\": {e.Value}"))) + "}";
        writeInPlace(Encoding.UTF8.GetBytes(json));
    }
}
