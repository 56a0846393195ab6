using System.Text.Encodings.Web;
using System.Text.Json;
using KuisKata.Host.Files;

namespace KuisKata.Host.Store;

/// Reads and writes the store file: one JSON object whose whole-number values the
/// game reads; anything else in it is carried along untouched.
internal static class PrefsJson
{
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // The file is for people to read too: Indonesian text stays as text, not \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// The entries of a sound file, or null with the reason it cannot be used.
    public static PrefsEntries? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (!JsonFileText.IsText(ref bytes, out problem))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "is not a JSON object";
                return null;
            }
            var entries = new PrefsEntries();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // With a key given twice the last whole number wins, so a stray later
                // value cannot erase progress.
                if (TryWhole(property.Value, out int number))
                {
                    entries.SetInt(property.Name, number);
                }
                else
                {
                    entries.KeepOther(property.Name, property.Value);
                }
            }
            problem = "";
            return entries;
        }
        catch (JsonException e)
        {
            problem = "is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    public static byte[] Write(PrefsEntries entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, number, other) in entries.InOrder())
            {
                writer.WritePropertyName(key);
                if (other is { } kept)
                {
                    kept.WriteTo(writer);
                }
                else
                {
                    writer.WriteNumberValue(number);
                }
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// A JSON number that is a whole number in the 32-bit range, written as 5, 5.0 or 5e0.
    private static bool TryWhole(JsonElement value, out int number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        if (value.TryGetInt32(out number))
        {
            return true;
        }
        if (value.TryGetDecimal(out decimal exact) && exact == decimal.Truncate(exact)
            && exact is >= int.MinValue and <= int.MaxValue)
        {
            number = (int)exact;
            return true;
        }
        return false;
    }
}
