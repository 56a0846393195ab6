using System.Text.Json;
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

/// <param name="FolderLost">How many of the images reopened had lost the data folder itself.</param>
internal sealed record PowerCutReport(IReadOnlySet<string> Moments, int Points, int Images, int FolderLost, IReadOnlyList<string> Violations);

/// Runs saves on a SimDisk, cuts the power at every recorded moment in every way the
/// disk allows, and reopens each result with the real loader. During a save the value
/// must be the one before it or the one being saved; once the save is acknowledged,
/// only the new one; and never an unreadable file.
internal static class PowerCutReplay
{
    private static readonly (string Name, Dictionary<string, byte[]> Image, int Before, int[] Saves)[] Scenarios =
    [
        ("fresh install", [], 0, [1]),
        ("saved before", new() { [SimDisk.Prefs] = """{"keyLevel": 5, "music": true}"""u8.ToArray() }, 5, [6, 7]),
    ];

    public static PowerCutReport Run(Func<SimDisk, IKeyValueStore> open)
    {
        var moments = new HashSet<string>(StringComparer.Ordinal);
        var violations = new List<string>();
        int points = 0;
        int images = 0;
        int folderLost = 0;
        foreach (var (name, image, before, saves) in Scenarios)
        {
            var disk = new SimDisk(image);
            var store = open(disk);
            // Opening may make the folder: a cut then leaves what was there before.
            var steps = new List<(string Step, IReadOnlyList<(string, DiskState)> Points, int[] Allowed, int[] Acknowledged)>
            {
                ("opening", disk.TakePoints(), [before], [before]),
            };
            int previous = before;
            foreach (int level in saves)
            {
                store.SetInt(StoredLevel.Key, level);
                (store as PrefsFile)?.Flush();
                steps.Add(($"saving {level}", [.. disk.TakePoints(), ("acknowledged", disk.State)], [previous, level], [level]));
                previous = level;
            }
            foreach (var (step, during, allowed, acknowledged) in steps)
            {
                foreach (var (after, state) in during)
                {
                    moments.Add(after);
                    points++;
                    (int checkedImages, int withoutFolder) =
                        Check(state, after == "acknowledged" ? acknowledged : allowed, $"{name}, {step}, cut after {after}", violations);
                    images += checkedImages;
                    folderLost += withoutFolder;
                }
            }
            (store as IDisposable)?.Dispose();
        }
        return new PowerCutReport(moments, points, images, folderLost, violations);
    }

    private static (int Images, int FolderLost) Check(DiskState state, int[] allowed, string where, List<string> violations)
    {
        int images = 0;
        int folderLost = 0;
        foreach (var image in state.AfterPowerCut())
        {
            images++;
            if (!image.ContainsKey(SimDisk.Folder + "/"))
            {
                folderLost++;
            }
            var log = new ListLog();
            var disk = new SimDisk(image);
            using var reopened = PrefsFile.Open(SimDisk.Folder, log, disk);
            int level = reopened.GetInt(StoredLevel.Key);
            if (log.Lines.Count > 0)
            {
                violations.Add($"{where}: {log.Lines[0]}");
                continue;
            }
            if (!allowed.Contains(level))
            {
                violations.Add($"{where}: reads {level}, not {string.Join(" or ", allowed)}");
                continue;
            }
            // And the game goes on from there: the next save is good.
            reopened.SetInt(StoredLevel.Key, 99);
            reopened.Flush();
            var saved = disk.Read(SimDisk.Prefs, PrefsFile.Kind.MaxBytes);
            using var json = JsonDocument.Parse(saved.Bytes);
            if (json.RootElement.GetProperty(StoredLevel.Key).GetInt32() != 99)
            {
                violations.Add($"{where}: the save after reopening did not stick");
            }
        }
        return (images, folderLost);
    }
}
