/*
 * Replays simulated power cuts during saves and checks what a reopened store reads. Both tests
 * give PowerCutReplay.Run a function that opens a store on a SimDisk, then judge the report: the
 * real PrefsFile must yield no violations, while the stores in Broken, which cut corners on
 * durability, must each yield some. The second test backs up the first, since a replay that
 * noticed nothing would pass any store.
 */
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

public sealed class PowerCutTests
{
    [Fact]
    public void APowerCutAtAnyMomentOfASaveLeavesTheOldOrTheNewValue()
    {
        var report = PowerCutReplay.Run(disk => PrefsFile.Open(SimDisk.Folder, new ListLog(), disk));

        Figures.Report(
            $"power cut: {report.Points} moments replayed ({string.Join(", ", report.Moments)}), {report.Images} disk states reopened ({report.FolderLost} without the data folder), {report.Violations.Count} bad");
        Assert.Empty(report.Violations);
        // A replay that recorded no moments would also report zero violations. These names are the
        // labels SimDisk gives its recorded states, so changing one there fails here.
        Assert.All(["create", "write", "file flush", "rename", "folder flush"], moment => Assert.Contains(moment, report.Moments));
        // A fresh install's folder is new: some cuts come before it is durable, and must read as a fresh install.
        Assert.NotEqual(0, report.FolderLost);
    }

    public static TheoryData<string> BrokenStores => [.. Broken.Keys];

    /// <summary>
    /// The keys double as the theory's data, so a store added here is replayed with no further
    /// change.
    /// </summary>
    private static readonly Dictionary<string, Func<SimDisk, IKeyValueStore>> Broken = new(StringComparer.Ordinal)
    {
        ["truncate and write in place"] = disk => new NaiveStore(bytes => disk.WriteInPlace(SimDisk.Prefs, bytes)),
        ["atomic replace without the file flush"] = disk => Open(new FaultyDisk(disk).With(nameof(IPrefsTemp.Flush), new DiskFault.Dropped())),
        ["atomic replace without the folder flush"] = disk => Open(new FaultyDisk(disk).With(nameof(IPrefsDisk.FlushFolder), new DiskFault.Dropped())),
    };

    [Theory]
    [MemberData(nameof(BrokenStores))]
    public void TheReplayCatchesAStoreThatCutsCorners(string name)
    {
        var report = PowerCutReplay.Run(Broken[name]);

        Figures.Report(
            $"power cut, {name}: {report.Images} disk states reopened, {report.Violations.Count} bad, e.g. {(report.Violations.Count > 0 ? report.Violations[0] : "none")}");
        Assert.NotEmpty(report.Violations);
    }

    private static PrefsFile Open(IPrefsDisk disk) => PrefsFile.Open(SimDisk.Folder, new ListLog(), disk);
}
