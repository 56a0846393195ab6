using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using KuisKata.Host.Files;
using KuisKata.Platform;

namespace KuisKata.Host.Stats;

/// Reads and writes stats.json. A level, a day or a field that makes no sense is
/// left out alone (a count below zero or a date that is no date); a number too
/// large is clamped; keys it does not know are kept, in the file and in each level.
internal static class StatsJson
{
    private const string DateFormat = "yyyy-MM-dd";

    // An instant in UTC to the millisecond, "2024-01-01T12:00:00.5Z"; an offset other than Z is read too.
    private const string InstantFormat = "yyyy-MM-dd'T'HH:mm:ss.FFF'Z'";
    private const string InstantRead = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK";

    // No level takes more tries, letters or seconds than this; a larger count is someone's edit.
    private const int MaxCount = 1_000_000_000;

    public static StatsDocument? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (JsonFileText.Object(bytes, out problem) is not { } root)
        {
            return null;
        }

        var levels = new Dictionary<int, LevelRecord>();
        if (root["levels"] is JsonObject found)
        {
            foreach (var (key, node) in found)
            {
                if (LevelNumber(key) is { } level && node is JsonObject entry)
                {
                    levels[level] = Level(entry);
                }
            }
        }

        var days = new SortedSet<DateOnly>();
        if (root["daysPlayed"] is JsonArray played)
        {
            foreach (var node in played)
            {
                if (Date(node) is { } day)
                {
                    days.Add(day);
                }
            }
        }

        var seconds = root["secondsPlayed"] is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            ? v.GetValue<JsonElement>().GetDouble() : 0;
        return new StatsDocument(root, levels, [.. days.TakeLast(PlayRecord.MaxDays)], Count(root, "longestRun"),
            Count(root, "runBefore"), double.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, MaxCount));
    }

    /// Written straight to the bytes, the keys it does not know copied where they
    /// stood: building and cloning a tree of the record raised the game's peak
    /// memory by some 0.8 MiB, as the first sight of a level is saved at once.
    public static byte[] Write(StatsDocument document) => JsonFileText.WriteObject(writer =>
    {
        var original = document.Original;
        Fields(writer, original, RootKeys, _ => true, key =>
        {
            switch (key)
            {
                case "levels":
                    writer.WriteStartObject();
                    var before = original["levels"] as JsonObject;
                    var numbers = new List<int>(document.Levels.Keys);
                    numbers.Sort();
                    foreach (var level in numbers)
                    {
                        var name = level.ToString(CultureInfo.InvariantCulture);
                        writer.WritePropertyName(name);
                        Entry(writer, before?[name] as JsonObject, document.Levels[level]);
                    }

                    writer.WriteEndObject();
                    break;
                case "daysPlayed":
                    writer.WriteStartArray();
                    foreach (var day in document.Days)
                    {
                        writer.WriteStringValue(day.ToString(DateFormat, CultureInfo.InvariantCulture));
                    }

                    writer.WriteEndArray();
                    break;
                case "longestRun":
                    writer.WriteNumberValue(document.LongestRun);
                    break;
                case "runBefore":
                    writer.WriteNumberValue(document.RunBefore);
                    break;
                default:
                    writer.WriteNumberValue(Math.Round(document.SecondsPlayed, 1));
                    break;
            }
        });
    });

    private static readonly string[] RootKeys = ["levels", "daysPlayed", "longestRun", "runBefore", "secondsPlayed"];
    private static readonly string[] LevelKeys = ["wrongTries", "revealed", "seconds", "solvedOn", "firstViewed", "solvedAt"];

    /// A level's entry; a date or instant it does not have is left out.
    private static void Entry(Utf8JsonWriter writer, JsonObject? kept, LevelRecord record)
    {
        string? Text(string key) => key switch
        {
            "solvedOn" => record.SolvedOn?.ToString(DateFormat, CultureInfo.InvariantCulture),
            "firstViewed" => record.FirstViewed?.UtcDateTime.ToString(InstantFormat, CultureInfo.InvariantCulture),
            _ => record.SolvedAt?.UtcDateTime.ToString(InstantFormat, CultureInfo.InvariantCulture),
        };

        Fields(writer, kept, LevelKeys, key => key is "wrongTries" or "revealed" or "seconds" || Text(key) is not null, key =>
        {
            switch (key)
            {
                case "wrongTries":
                    writer.WriteNumberValue(record.WrongTries);
                    break;
                case "revealed":
                    writer.WriteNumberValue(record.Revealed);
                    break;
                case "seconds":
                    writer.WriteNumberValue(record.Seconds);
                    break;
                default:
                    writer.WriteStringValue(Text(key));
                    break;
            }
        });
    }

    /// One object: the keys of <paramref name="kept"/> in their order, a known one
    /// with the value <paramref name="write"/> gives it (or left out where
    /// <paramref name="has"/> says it has none), then the known keys it lacked.
    private static void Fields(Utf8JsonWriter writer, JsonObject? kept, string[] known, Func<string, bool> has, Action<string> write)
    {
        writer.WriteStartObject();
        foreach (var (key, node) in kept ?? [])
        {
            if (Array.IndexOf(known, key) >= 0)
            {
                Known(key);
            }
            else
            {
                writer.WritePropertyName(key);
                if (node is null)
                {
                    writer.WriteNullValue();
                }
                else
                {
                    node.WriteTo(writer);
                }
            }
        }

        foreach (var key in known)
        {
            if (kept is null || !kept.ContainsKey(key))
            {
                Known(key);
            }
        }

        writer.WriteEndObject();

        void Known(string key)
        {
            if (has(key))
            {
                writer.WritePropertyName(key);
                write(key);
            }
        }
    }

    /// A level's entry. A solve's instant needs its day; a first sight after the solve is no first sight.
    private static LevelRecord Level(JsonObject entry)
    {
        var solvedOn = Date(entry["solvedOn"]);
        var solvedAt = solvedOn is null ? null : Instant(entry["solvedAt"]);
        var firstViewed = Instant(entry["firstViewed"]);
        if (firstViewed > solvedAt)
        {
            firstViewed = null;
        }

        return new LevelRecord(Count(entry, "wrongTries"), Count(entry, "revealed"), Count(entry, "seconds"), solvedOn, firstViewed, solvedAt);
    }

    private static void Optional(JsonObject entry, string key, string? value)
    {
        if (value is null)
        {
            entry.Remove(key);
        }
        else
        {
            entry[key] = value;
        }
    }

    /// "7", never "07", "+7" or " 7": one level has one key.
    private static int? LevelNumber(string key) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
        && level is >= 1 and <= PlayRecord.MaxLevel
        && string.Equals(key, level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) ? level : null;

    private static int Count(JsonObject entry, string key) => Math.Clamp(JsonFileText.Whole(entry, key) ?? 0, 0, MaxCount);

    private static DateTimeOffset? Instant(JsonNode? node) =>
        DateTimeOffset.TryParseExact(JsonFileText.Text(node), InstantRead, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal,
            out var instant) ? instant.ToUniversalTime() : null;

    private static DateOnly? Date(JsonNode? node) =>
        DateOnly.TryParseExact(JsonFileText.Text(node), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day : null;
}
