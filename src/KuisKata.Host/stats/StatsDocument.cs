using System.Text.Json.Nodes;
using KuisKata.Platform;

namespace KuisKata.Host.Stats;

/// stats.json as read: the record the game knows, and the whole object it came
/// from, so that keys a newer version wrote are written back untouched.
/// RunBefore is the run of days, older than those kept, that the first day kept carries on.
internal sealed record StatsDocument(JsonObject Original, IReadOnlyDictionary<int, LevelRecord> Levels, IReadOnlyList<DateOnly> Days,
    int LongestRun, int RunBefore, double SecondsPlayed)
{
    public static StatsDocument Empty() => new([], new Dictionary<int, LevelRecord>(), [], 0, 0, 0);
}
