/*
 * Tests the preferences store on a real temporary folder, checking the file itself as well as what
 * the store answers. The timing tests pass in a FaultyDisk: its HoldWrites event keeps a save
 * stuck on the writer thread while the test makes further changes, and its Renames and Failures
 * counts tell how many saves were finished or refused. The retry test also swaps the clock for a
 * manual one, so pauses pass only when the test advances it. xunit builds a new instance per test,
 * so the folder and log are not shared.
 */
using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

public sealed class PrefsFileTests : IDisposable
{
    /// <summary>
    /// An upper bound on waits for another thread, not a delay: a passing test goes on as soon as
    /// its condition holds, so a generous value costs nothing.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(10);
    private readonly TempFolder temp = new();
    private readonly ListLog log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFreshInstallReadsZeroAndCreatesItsFolder()
    {
        using var store = PrefsFile.Open(temp.Data, log);

        Assert.Equal(0, store.GetInt(StoredLevel.Key));
        Assert.True(Directory.Exists(temp.Data));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ASavedValueIsThereAfterReopening()
    {
        // The block ends the first store before the second opens. No Flush is called, so the 5
        // must be on disk by the time Dispose returns.
        using (var store = PrefsFile.Open(temp.Data, log))
        {
            store.SetInt(StoredLevel.Key, 5);
        }

        using var again = PrefsFile.Open(temp.Data, log);
        Assert.Equal(5, again.GetInt(StoredLevel.Key));
        Assert.Equal(5, StoredLevel.OnDisk(temp.Data));
    }

    [Fact]
    public void AHandWrittenFileIsRead()
    {
        StoreFile.Write(temp.Prefs, """{"keyLevel": 5}""");

        using var store = PrefsFile.Open(temp.Data, log);

        Assert.Equal(5, store.GetInt(StoredLevel.Key));
    }

    [Fact]
    public void KeysTheGameDoesNotUseAreWrittenBackUnchanged()
    {
        // These values expose a store that converts what it does not use: 12345678901234567890 is
        // above long.MaxValue and would be rounded as a double, and the escapes, nulls and nested
        // empty arrays must survive as well.
        const string others = """
            "music": true, "name": "Budi \u00e9 \"kata\"", "list": [1, {"a": null}],
            "volume": 0.5, "big": 12345678901234567890, "nested": {"deep": {"x": [[]]}}
            """;
        StoreFile.Write(temp.Prefs, "{\"keyLevel\": 1, " + others + "}");
        var before = StoreFile.Read(temp.Prefs);

        using (var store = PrefsFile.Open(temp.Data, log))
        {
            store.SetInt(StoredLevel.Key, 2);
            store.SetInt("sound", 1);
        }

        var after = StoreFile.Read(temp.Prefs);
        // The comparison is by JSON value, so spacing or a different escape for the same character
        // does not matter. GetProperty throws when a name is gone, so a dropped key fails too.
        foreach (var property in before.EnumerateObject().Where(p => p.Name != StoredLevel.Key))
        {
            Assert.True(System.Text.Json.JsonElement.DeepEquals(property.Value, after.GetProperty(property.Name)), property.Name);
        }
        Assert.Equal(2, after.GetProperty(StoredLevel.Key).GetInt32());
        Assert.Equal(1, after.GetProperty("sound").GetInt32());
    }

    [Fact]
    public void AValueThatIsNoWholeNumberReadsZeroUntilTheGameSetsIt()
    {
        // Two kinds of misfit: a string that the game then overwrites, and a fraction that is read
        // but not set. Reading hint as 0 must not count as a change, so 2.5 has to come back from
        // the saved file.
        StoreFile.Write(temp.Prefs, """{"keyLevel": "lima", "hint": 2.5}""");

        using (var store = PrefsFile.Open(temp.Data, log))
        {
            Assert.Equal(0, store.GetInt(StoredLevel.Key));
            Assert.Equal(0, store.GetInt("hint"));
            store.SetInt(StoredLevel.Key, 6);
        }

        var after = StoreFile.Read(temp.Prefs);
        Assert.Equal(6, after.GetProperty(StoredLevel.Key).GetInt32());
        Assert.Equal(2.5, after.GetProperty("hint").GetDouble());
    }

    [Fact]
    public void TemporaryFilesACrashLeftAreClearedOnOpen()
    {
        StoreFile.Write(temp.Prefs, """{"keyLevel": 3}""");
        // Cut-off JSON under a temporary name stands for a save that did not reach its rename. It
        // must be deleted rather than loaded over the 3, and the full folder listing below shows
        // that nothing else stays behind.
        File.WriteAllText(temp.In("prefs.json.0123456789abcdef.tmp"), """{"keyLev""");

        using var store = PrefsFile.Open(temp.Data, log);

        Assert.Equal(3, store.GetInt(StoredLevel.Key));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(temp.Data).Select(Path.GetFileName));
    }

    [Fact]
    public void TheWriterSavesOnItsOwnWithoutAFlush()
    {
        using var store = PrefsFile.Open(temp.Data, log);

        store.SetInt(StoredLevel.Key, 8);

        var guard = System.Diagnostics.Stopwatch.StartNew();
        // The store is still open here, so the save seen cannot come from Dispose. The file does
        // not exist until the first save ends, hence the check before reading it.
        while (!(File.Exists(temp.Prefs) && StoredLevel.OnDisk(temp.Data) == 8))
        {
            Assert.True(guard.Elapsed < HangGuard, "the writer never saved");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public async Task SetIntReturnsWhileTheDiskIsStuckAndABurstBecomesFewSaves()
    {
        // Declared before the store, so it is disposed after it and the event outlives the writer
        // that waits on it.
        using var release = new ManualResetEventSlim(false);
        var disk = new FaultyDisk { HoldWrites = release };
        using var store = PrefsFile.Open(temp.Data, log, disk);

        // Held at the disk, the first save blocks; a store that saved inside SetInt would hang here.
        await Task.Run(() =>
        {
            for (int level = 1; level <= 500; level++)
            {
                store.SetInt(StoredLevel.Key, level);
            }
        }, TestContext.Current.CancellationToken).WaitAsync(HangGuard, TestContext.Current.CancellationToken);
        Assert.Equal(500, store.GetInt(StoredLevel.Key));

        release.Set();
        store.Flush();
        Assert.Equal(500, StoredLevel.OnDisk(temp.Data));
        // Two saves if the writer woke during the loop: the held one with an early level, then one
        // with 500. One save if it woke only after the loop. Saving on each call would give 500.
        Assert.InRange(disk.Renames, 1, 2);
    }

    /// The writer keeps count of what was asked to be saved and what is on disk: a
    /// save under way holds the value it began with, so a change made meanwhile is
    /// still to be saved once it ends, and a flush asked for that change waits for
    /// the save that holds it. The disk holds the first save until the change is made.
    public static TheoryData<string> ChangesDuringASave => ["then a flush", "a flush waiting already"];

    [Theory]
    [MemberData(nameof(ChangesDuringASave))]
    public void AChangeMadeWhileASaveIsUnderWayIsOnDiskWhenTheFlushReturns(string flush)
    {
        using var release = new ManualResetEventSlim(false);
        var disk = new FaultyDisk { HoldWrites = release };
        using var store = PrefsFile.Open(temp.Data, log, disk);
        store.SetInt(StoredLevel.Key, 1);
        // The writer must already be inside the save of 1 before the value changes; otherwise 1
        // and 2 could merge into a single save and the case would go untested.
        Assert.True(disk.HeldWrites.Wait(HangGuard, TestContext.Current.CancellationToken), "the save of 1 never began");

        store.SetInt(StoredLevel.Key, 2);
        // The save of 1 is already waiting on release, so this spares only later saves from being
        // held.
        disk.HoldWrites = null;
        if (flush == "then a flush")
        {
            // Here the flush may find the save of 1 still running or just finished; the other
            // branch makes sure that it is waiting before the save can end.
            release.Set();
            store.Flush();
        }
        else
        {
            var flusher = new Thread(store.Flush);
            flusher.Start();
            // Flush waits only in Monitor.Wait: once it waits, it has seen the save of 1 under way.
            var guard = System.Diagnostics.Stopwatch.StartNew();
            // ThreadState is a set of flags, so the wait bit is masked out rather than compared
            // for equality.
            while ((flusher.ThreadState & ThreadState.WaitSleepJoin) == 0)
            {
                Assert.True(guard.Elapsed < HangGuard, "the flush never waited");
                Thread.Yield();
            }

            release.Set();
            Assert.True(flusher.Join(HangGuard), "the flush never returned");
        }

        Assert.Equal(2, StoredLevel.OnDisk(temp.Data));
        // One rename for 1 and one for 2: the change was neither lost nor written twice.
        Assert.Equal(2, disk.Renames);
    }

    /// A failed save leaves its change to be tried again after a pause; a change newer
    /// than anything tried is tried at once, even one made while the failing save ran.
    [Fact]
    public void AChangeMadeWhileASaveFailsIsTriedAtOnceAndAFailureAgainOnlyAfterThePause()
    {
        var clock = new ManualTimeProvider();
        using var release = new ManualResetEventSlim(false);
        var disk = new FaultyDisk { HoldWrites = release };
        // Writes keep failing until Heal, so each attempt to save adds one to Failures and the
        // test can count attempts.
        disk.Fail(nameof(IPrefsTemp.Write), new IOException("No space left on device", 28));
        using var store = PrefsFile.Open(temp.Data, log, disk, time: clock);
        store.SetInt(StoredLevel.Key, 1);
        Assert.True(disk.HeldWrites.Wait(HangGuard, TestContext.Current.CancellationToken), "the save of 1 never began");

        store.SetInt(StoredLevel.Key, 2);
        disk.HoldWrites = null;
        release.Set();
        // The manual clock has not moved, so a second failure can only come from trying 2 at once.
        // Had the writer paused first, the count would stay at 1.
        Eventually(() => disk.Failures == 2, "the change made during the failing save was tried");
        // The pause starts once the writer has armed its timer, just after the failure.
        Eventually(() => clock.TimersCreated == 2, "the pause after the second failure began");

        // Checks the edge of the pause: one millisecond short must leave two failures, and the
        // last millisecond brings the third.
        clock.Advance(PrefsWriter.RetryDelay - TimeSpan.FromMilliseconds(1));
        Assert.Equal(2, disk.Failures);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Eventually(() => disk.Failures == 3, "the failed save was tried again after the pause");
        Eventually(() => clock.TimersCreated == 3, "the pause after the third failure began");

        // Healed while the writer is still pausing, so the next attempt succeeds and Failures
        // stays at 3. What lands on disk is 2, the newest value, not the 1 that failed first.
        disk.Heal();
        clock.Advance(PrefsWriter.RetryDelay);
        Eventually(() => StoredLevel.OnDisk(temp.Data) == 2, "the disk taking saves again got the level");
        Assert.Equal(3, disk.Failures);
    }

    /// <summary>
    /// Polls because the writer works on its own thread and the counts raise no signal. The text in
    /// what names the missing step when the guard runs out.
    /// </summary>
    private static void Eventually(Func<bool> done, string what)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(guard.Elapsed < HangGuard, $"never: {what}");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void SettingTheValueAlreadyStoredWritesNothing()
    {
        var disk = new FaultyDisk();
        using var store = PrefsFile.Open(temp.Data, log, disk);
        store.SetInt(StoredLevel.Key, 4);
        store.Flush();

        // The flush above matters: without it both calls could fall into one save, and a single
        // rename would prove nothing about the repeated value.
        store.SetInt(StoredLevel.Key, 4);
        store.Flush();

        Assert.Equal(1, disk.Renames);
    }

    [Fact]
    public void TheStoreKeepsAnsweringAfterDispose()
    {
        var store = PrefsFile.Open(temp.Data, log);
        store.SetInt(StoredLevel.Key, 2);
        store.Dispose();

        // After Dispose a change lives in memory only: 3 is read back while the file keeps 2.
        // Flush and the second Dispose must still return, though the 3 is not going to be saved.
        store.SetInt(StoredLevel.Key, 3);
        store.Flush();
        store.Dispose();

        Assert.Equal(3, store.GetInt(StoredLevel.Key));
        Assert.Equal(2, StoredLevel.OnDisk(temp.Data));
    }
}
