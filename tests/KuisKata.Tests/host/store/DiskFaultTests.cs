using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

public sealed class DiskFaultTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ListLog log = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string, bool> Faults => new()
    {
        // name, failing call, whether the old file must still be there afterwards
        { "full disk", nameof(IPrefsTemp.Write), true },
        { "failing file flush", nameof(IPrefsTemp.Flush), true },
        { "failing rename", nameof(IPrefsDisk.Rename), true },
        { "read-only folder", nameof(IPrefsDisk.CreateTemp), true },
        { "folder that cannot be made", nameof(IPrefsDisk.EnsureFolder), true },
        // The rename is done when the folder flush fails: the new file is in place, just not known durable.
        { "failing folder flush", nameof(IPrefsDisk.FlushFolder), false },
    };

    private static Exception ErrorFor(string name) => name switch
    {
        "full disk" => new IOException("No space left on device", 28),
        "read-only folder" => new IOException("Read-only file system", 30),
        "folder that cannot be made" => new UnauthorizedAccessException("Permission denied"),
        _ => new IOException("Input/output error", 5),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailingDiskKeepsTheGameRunningTheOldFileIntactAndLogsOnce(string name, string call, bool oldStays)
    {
        var disk = new FaultyDisk();
        using var store = PrefsFile.Open(temp.Data, log, disk);
        store.SetInt(StoredLevel.Key, 5);
        store.Flush();

        disk.Fail(call, ErrorFor(name));
        for (int level = 6; level <= 8; level++)
        {
            store.SetInt(StoredLevel.Key, level);
            store.Flush();
        }

        Assert.Equal(8, store.GetInt(StoredLevel.Key));
        Assert.Equal(oldStays ? 5 : 8, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(1, log.Problems);
        Assert.Contains(ErrorFor(name).Message, log.Lines[0], StringComparison.Ordinal);
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(temp.Data).Select(Path.GetFileName));
        Figures.Report($"fault, {name}: {disk.Failures} failed attempts, {log.Problems} log line, stored level {StoredLevel.OnDisk(temp.Data)} while the game had 8");

        disk.Heal();
        store.Flush();
        Assert.Equal(8, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(1, log.Count("works again"));

        // A new failure after a success is news again.
        disk.Fail(call, ErrorFor(name));
        store.SetInt(StoredLevel.Key, 9);
        store.Flush();
        Assert.Equal(2, log.Problems);
    }

    [Fact]
    public void AReadOnlyFolderOnTheRealDiskKeepsTheOldFile()
    {
        using (var first = PrefsFile.Open(temp.Data, log))
        {
            first.SetInt(StoredLevel.Key, 5);
        }
        using var store = PrefsFile.Open(temp.Data, log);
        using var readOnly = ReadOnlyFolder.Make(temp.Data);

        store.SetInt(StoredLevel.Key, 6);
        store.Flush();
        store.SetInt(StoredLevel.Key, 7);
        store.Flush();

        Assert.Equal(5, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(1, log.Problems);
        readOnly.Dispose();
        store.Flush();
        Assert.Equal(7, StoredLevel.OnDisk(temp.Data));
    }

    [Fact]
    public void AFolderRemovedWhilePlayingIsMadeAgainOnTheNextSave()
    {
        using var store = PrefsFile.Open(temp.Data, log);
        store.SetInt(StoredLevel.Key, 5);
        store.Flush();

        Directory.Delete(temp.Data, recursive: true);
        store.SetInt(StoredLevel.Key, 6);
        store.Flush();

        Assert.Equal(6, StoredLevel.OnDisk(temp.Data));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFolderThatCannotBeMadeAgainIsReportedOnceAndSavedOnceItCan()
    {
        using var store = PrefsFile.Open(temp.Data, log);
        Directory.Delete(temp.Data, recursive: true);
        File.WriteAllText(temp.Data, "a file where the folder was");

        for (int level = 1; level <= 3; level++)
        {
            store.SetInt(StoredLevel.Key, level);
            store.Flush();
        }
        Assert.Equal(1, log.Problems);

        File.Delete(temp.Data);
        store.Flush();
        Assert.Equal(3, StoredLevel.OnDisk(temp.Data));
    }

    [Fact]
    public void AFolderThatCannotBeMadeAtOpenLeavesAStoreInMemory()
    {
        File.WriteAllText(Path.Combine(temp.Root, "blocker"), "");
        string data = Path.Combine(temp.Root, "blocker", "data");

        using var store = PrefsFile.Open(data, log);
        store.SetInt(StoredLevel.Key, 3);
        store.Flush();
        store.SetInt(StoredLevel.Key, 4);
        store.Flush();

        Assert.Equal(4, store.GetInt(StoredLevel.Key));
        Assert.Equal(1, log.Problems);
    }

    [Fact]
    public void AStoreFileThatCannotBeReadIsNeverSavedOver()
    {
        StoreFile.Write(temp.Prefs, """{"keyLevel": 12}""");
        var disk = new FaultyDisk();
        disk.Fail(nameof(IPrefsDisk.Read), new IOException("Input/output error", 5));

        using (var store = PrefsFile.Open(temp.Data, log, disk))
        {
            store.SetInt(StoredLevel.Key, 1);
            store.Flush();
            Assert.Equal(1, store.GetInt(StoredLevel.Key));
        }

        Assert.Equal(12, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(1, log.Problems);
    }
}
