using KuisKata.Platform;

namespace KuisKata.Testing;

/// A store that forgets everything when the process ends; for tests and benches.
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int GetInt(string key) => values.GetValueOrDefault(key);

    public void SetInt(string key, int value) => values[key] = value;

    /// Every key written so far, to show what a screen keeps in the store.
    public IReadOnlyCollection<string> Keys => values.Keys;
}
