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
                    levels[level] = new LevelRecord(Count(entry, "wrongTries"), Count(entry, "revealed"), Count(entry, "seconds"),
                        Date(entry["solvedOn"]));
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
            if (record.SolvedOn is { } day)
            {
                entry["solvedOn"] = day.ToString(DateFormat, CultureInfo.InvariantCulture);
            }
            else
            {
                entry.Remove("solvedOn");
            }

            levels[key] = entry;
        }

        root["levels"] = levels;
        root["daysPlayed"] = new JsonArray([.. document.Days.Select(d => (JsonNode)d.ToString(DateFormat, CultureInfo.InvariantCulture))]);
        root["longestRun"] = document.LongestRun;
        root["runBefore"] = document.RunBefore;
        root["secondsPlayed"] = Math.Round(document.SecondsPlayed, 1);
        return JsonFileText.Write(root);
    }

    /// "7", never "07", "+7" or " 7": one level has one key.
    private static int? LevelNumber(string key) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
        && level is >= 1 and <= PlayRecord.MaxLevel
        && string.Equals(key, level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) ? level : null;

    private static int Count(JsonObject entry, string key) => Math.Clamp(JsonFileText.Whole(entry, key) ?? 0, 0, MaxCount);

    private static DateOnly? Date(JsonNode? node) =>
        DateOnly.TryParseExact(JsonFileText.Text(node), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day : null;
}
