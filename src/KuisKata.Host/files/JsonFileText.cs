using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace KuisKata.Host.Files;

/// What the data folder's JSON files ask of their bytes, read and written by
/// hand (no reflection, so trimmed and native builds keep them).
internal static class JsonFileText
{
    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// Skips a byte-order mark (sound UTF-8 that editors on some systems add) and
    /// checks the rest is UTF-8: the parser checks only the strings it decodes.
    public static bool IsText(ref ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        problem = Utf8.IsValid(bytes) ? "" : "is not UTF-8 text";
        return problem.Length == 0;
    }

    /// The file's one JSON object, or null with the reason there is none.
    public static JsonObject? Object(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (!IsText(ref bytes, out problem))
        {
            return null;
        }

        try
        {
            // Duplicate keys are refused here rather than left to throw later.
            var node = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (node is not JsonObject obj)
            {
                problem = "is not a JSON object";
                return null;
            }

            problem = "";
            return obj;
        }
        catch (JsonException e)
        {
            problem = "is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    public static byte[] Write(JsonObject root) => WriteObject(writer => root.WriteTo(writer));

    /// The file's bytes as <paramref name="write"/> writes its one value, and a newline.
    public static byte[] WriteObject(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            write(writer);
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// A whole number, clamped into the 32-bit range; 80, 80.0 and 8e1 alike.
    public static int? Whole(JsonObject root, string key)
    {
        if (root[key] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
        {
            return null;
        }

        var number = v.GetValue<JsonElement>().GetDouble();
        if (double.IsNaN(number) || number != Math.Floor(number))
        {
            return null;
        }

        return (int)Math.Clamp(number, int.MinValue, int.MaxValue);
    }

    public static string? Text(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
}
