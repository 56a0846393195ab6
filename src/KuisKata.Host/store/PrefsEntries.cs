using System.Text.Json;

namespace KuisKata.Host.Store;

/// The keys of the store file in file order. A key holds either a whole number the
/// game can read, or a value from the file the game does not use, kept to be written back.
internal sealed class PrefsEntries
{
    private readonly List<string> order = [];
    private readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> others = new(StringComparer.Ordinal);

    public int Count => order.Count;

    public int GetInt(string key) => numbers.GetValueOrDefault(key);

    /// False when the key already held that number, so nothing needs saving.
    public bool SetInt(string key, int value)
    {
        if (numbers.TryGetValue(key, out int old) && old == value)
        {
            return false;
        }
        Add(key);
        others.Remove(key);
        numbers[key] = value;
        return true;
    }

    /// Keeps a value the game cannot read, unless the key already has a sound number.
    public void KeepOther(string key, JsonElement value)
    {
        if (numbers.ContainsKey(key))
        {
            return;
        }
        Add(key);
        others[key] = value.Clone();
    }

    /// The whole numbers held, as "keyLevel 5, other 2", for a message.
    public string Describe() =>
        numbers.Count == 0 ? "nothing" : string.Join(", ", order.Where(numbers.ContainsKey).Select(k => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{k} {numbers[k]}")));

    public PrefsEntries Copy()
    {
        var copy = new PrefsEntries();
        copy.order.AddRange(order);
        foreach (var (key, value) in numbers)
        {
            copy.numbers[key] = value;
        }
        foreach (var (key, value) in others)
        {
            copy.others[key] = value;
        }
        return copy;
    }

    /// The keys in file order, each with its number, or with the value kept from the file.
    public IEnumerable<(string Key, int Number, JsonElement? Other)> InOrder()
    {
        foreach (string key in order)
        {
            yield return numbers.TryGetValue(key, out int number) ? (key, number, null) : (key, 0, others[key]);
        }
    }

    private void Add(string key)
    {
        if (!numbers.ContainsKey(key) && !others.ContainsKey(key))
        {
            order.Add(key);
        }
    }
}
