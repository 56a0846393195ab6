/*
 * Drives the preferences store through disk failures and checks three things: the game keeps its
 * values in memory, the file keeps its last good content, and the log tells of the failure once.
 * Simulated faults go in through FaultyDisk, while others are made on the real folder. The main
 * theory saves 5 on a healthy disk, breaks it, saves up to 8, heals it and breaks it again. The
 * facts cover a folder deleted during play, a folder that cannot be made, and a file that cannot
 * be read at open.
 */
using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

public sealed class DiskFaultTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ListLog log = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, int?> Faults => new()
    {
        // the fault, the level the file holds while it lasts (the game has gone on to 8)
        { "full disk", 5 },
        { "failing file flush", 5 },
        { "failing rename", 5 },
        { "folder that cannot be made", 5 },
        // The rename is done when the folder flush fails: the new file is in place, just not known durable.
        { "failing folder flush", 8 },
        // On the real disk, not a simulated one:
        { "read-only folder", 5 },
        { "a file where the folder was", null },
    };

    // What the log's line must quote: the simulated error's message, or for the
    // real disk's own errors at least that the save failed.
    private string expectedMessage = "could not save";

    /// Puts the fault in; disposing the result takes it out again.
    private IDisposable Break(string fault, FaultyDisk disk)
    {
        // Real-disk faults return from here and leave expectedMessage at its general text; the
        // simulated ones go on to the second switch, which picks the call to fail and its error.
        switch (fault)
        {
            case "read-only folder":
                return ReadOnlyFolder.Make(temp.Data);
            case "a file where the folder was":
                // The folder must go first, because a file cannot be created under a name a folder
                // holds. Undoing deletes the file, which frees the name for the store to make its
                // folder again.
                Directory.Delete(temp.Data, recursive: true);
                File.WriteAllText(temp.Data, "a file where the folder was");
                return new Undo(() => File.Delete(temp.Data));
        }

        (string call, Exception error) = fault switch
        {
            "full disk" => (nameof(IPrefsTemp.Write), new IOException("No space left on device", 28)),
            "failing file flush" => (nameof(IPrefsTemp.Flush), new IOException("Input/output error", 5)),
            "failing rename" => (nameof(IPrefsDisk.Rename), new IOException("Input/output error", 5)),
            "folder that cannot be made" => (nameof(IPrefsDisk.EnsureFolder), new UnauthorizedAccessException("Permission denied")),
            "failing folder flush" => (nameof(IPrefsDisk.FlushFolder), (Exception)new IOException("Input/output error", 5)),
            _ => throw new ArgumentException(fault, nameof(fault)),
        };
        disk.Fail(call, error);
        // The theory later looks for this text in the log, so the log line must quote the error
        // itself and not just say that saving failed.
        expectedMessage = error.Message;
        return new Undo(disk.Heal);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailingDiskKeepsTheGameRunningTheOldFileIntactAndLogsOnce(string fault, int? onDisk)
    {
        var disk = new FaultyDisk();
        using var store = PrefsFile.Open(temp.Data, log, disk);
        store.SetInt(StoredLevel.Key, 5);
        // Puts 5 on disk before the fault goes in, so there is an old file whose survival can be
        // checked.
        store.Flush();

        var broken = Break(fault, disk);
        // Flushing after each level makes three separate saves meet the fault, yet the log may
        // hold just one problem at the end.
        for (int level = 6; level <= 8; level++)
        {
            store.SetInt(StoredLevel.Key, level);
            store.Flush();
        }

        Assert.Equal(8, store.GetInt(StoredLevel.Key));
        Assert.Equal(onDisk, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(1, log.Problems);
        Assert.Contains(expectedMessage, log.Lines[0], StringComparison.Ordinal);
        // With null the data path is itself a file and has no entries to list. Otherwise
        // prefs.json must stand alone, so failed saves may leave no temporary file behind.
        if (onDisk is not null)
        {
            Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(temp.Data).Select(Path.GetFileName));
        }

        Figures.Report($"fault, {fault}: {disk.Failures} failed attempts, {log.Problems} log line, stored level {StoredLevel.OnDisk(temp.Data)} while the game had 8");

        broken.Dispose();
        // No new value is set after the disk is healed, so the store must have remembered that its
        // last save failed and try it again.
        store.Flush();
        Assert.Equal(8, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(1, log.Count("works again"));

        // A new failure after a success is news again.
        using (Break(fault, disk))
        {
            // The block takes the fault out before the store is disposed at the end of the method,
            // so closing meets a working disk.
            store.SetInt(StoredLevel.Key, 9);
            store.Flush();
            Assert.Equal(2, log.Problems);
        }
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
        // Making the folder again counts as ordinary work: no line may be logged, not even a
        // notice.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFolderThatCannotBeMadeAtOpenLeavesAStoreInMemory()
    {
        // A plain file in the middle of the path makes the folder below it impossible to create,
        // whatever rights the test runs with.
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

        // The store is disposed before the file is checked, so a save made on closing would be
        // caught as well as the one asked for by Flush.
        using (var store = PrefsFile.Open(temp.Data, log, disk))
        {
            store.SetInt(StoredLevel.Key, 1);
            store.Flush();
            Assert.Equal(1, store.GetInt(StoredLevel.Key));
        }

        Assert.Equal(12, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(1, log.Problems);
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
