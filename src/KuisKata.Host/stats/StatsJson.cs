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

    public static byte[] Write(StatsDocument document)
    {
        var root = (JsonObject)document.Original.DeepClone();
        var before = root["levels"] as JsonObject;
        var levels = new JsonObject();
        foreach (var (level, record) in document.Levels.OrderBy(l => l.Key))
        {
            var key = level.ToString(CultureInfo.InvariantCulture);
            var entry = before?[key] as JsonObject is { } kept ? (JsonObject)kept.DeepClone() : [];
            entry["wrongTries"] = record.WrongTries;
            entry["revealed"] = record.Revealed;
            entry["seconds"] = record.Seconds;
            Optional(entry, "solvedOn", record.SolvedOn?.ToString(DateFormat, CultureInfo.InvariantCulture));
            Optional(entry, "firstViewed", record.FirstViewed?.UtcDateTime.ToString(InstantFormat, CultureInfo.InvariantCulture));
            Optional(entry, "solvedAt", record.SolvedAt?.UtcDateTime.ToString(InstantFormat, CultureInfo.InvariantCulture));

            levels[key] = entry;
        }

        root["levels"] = levels;
        root["daysPlayed"] = new JsonArray([.. document.Days.Select(d => (JsonNode)d.ToString(DateFormat, CultureInfo.InvariantCulture))]);
        root["longestRun"] = document.LongestRun;
        root["runBefore"] = document.RunBefore;
        root["secondsPlayed"] = Math.Round(document.SecondsPlayed, 1);
        return JsonFileText.Write(root);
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
