using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

public sealed class PrefsFileTests : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(10);
    private readonly TempFolder temp = new();
    private readonly ListLog log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFreshInstallReadsZeroAndCreatesItsFolder()
    {
        using var store = PrefsFile.Open(temp.Data, log);

        Assert.Equal(0, store.GetInt("keyLevel"));
        Assert.True(Directory.Exists(temp.Data));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ASavedValueIsThereAfterReopening()
    {
        using (var store = PrefsFile.Open(temp.Data, log))
        {
            store.SetInt("keyLevel", 5);
        }

        using var again = PrefsFile.Open(temp.Data, log);
        Assert.Equal(5, again.GetInt("keyLevel"));
        Assert.Equal(5, StoreFile.Level(temp.Prefs));
        Assert.Equal(temp.Prefs, again.FilePath);
    }

    [Fact]
    public void AHandWrittenFileIsRead()
    {
        StoreFile.Write(temp.Prefs, """{"keyLevel": 5}""");

        using var store = PrefsFile.Open(temp.Data, log);

        Assert.Equal(5, store.GetInt("keyLevel"));
    }

    [Fact]
    public void KeysTheGameDoesNotUseAreWrittenBackUnchanged()
    {
        const string others = """
            "music": true, "name": "Budi \u00e9 \"kata\"", "list": [1, {"a": null}],
            "volume": 0.5, "big": 12345678901234567890, "nested": {"deep": {"x": [[]]}}
            """;
        StoreFile.Write(temp.Prefs, "{\"keyLevel\": 1, " + others + "}");
        var before = StoreFile.Read(temp.Prefs);

        using (var store = PrefsFile.Open(temp.Data, log))
        {
            store.SetInt("keyLevel", 2);
            store.SetInt("sound", 1);
        }

        var after = StoreFile.Read(temp.Prefs);
        foreach (var property in before.EnumerateObject().Where(p => p.Name != "keyLevel"))
        {
            Assert.True(System.Text.Json.JsonElement.DeepEquals(property.Value, after.GetProperty(property.Name)), property.Name);
        }
        Assert.Equal(2, after.GetProperty("keyLevel").GetInt32());
        Assert.Equal(1, after.GetProperty("sound").GetInt32());
    }

    [Fact]
    public void AValueThatIsNoWholeNumberReadsZeroUntilTheGameSetsIt()
    {
        StoreFile.Write(temp.Prefs, """{"keyLevel": "lima", "hint": 2.5}""");

        using (var store = PrefsFile.Open(temp.Data, log))
        {
            Assert.Equal(0, store.GetInt("keyLevel"));
            Assert.Equal(0, store.GetInt("hint"));
            store.SetInt("keyLevel", 6);
        }

        var after = StoreFile.Read(temp.Prefs);
        Assert.Equal(6, after.GetProperty("keyLevel").GetInt32());
        Assert.Equal(2.5, after.GetProperty("hint").GetDouble());
    }

    [Fact]
    public void TemporaryFilesACrashLeftAreClearedOnOpen()
    {
        StoreFile.Write(temp.Prefs, """{"keyLevel": 3}""");
        File.WriteAllText(temp.In("prefs.json.0123456789abcdef.tmp"), """{"keyLev""");

        using var store = PrefsFile.Open(temp.Data, log);

        Assert.Equal(3, store.GetInt("keyLevel"));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(temp.Data).Select(Path.GetFileName));
    }

    [Fact]
    public void TheWriterSavesOnItsOwnWithoutAFlush()
    {
        using var store = PrefsFile.Open(temp.Data, log);

        store.SetInt("keyLevel", 8);

        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(temp.Prefs) && StoreFile.Level(temp.Prefs) == 8))
        {
            Assert.True(guard.Elapsed < HangGuard, "the writer never saved");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public async Task SetIntReturnsWhileTheDiskIsStuckAndABurstBecomesFewSaves()
    {
        using var release = new ManualResetEventSlim(false);
        var disk = new FaultyDisk { HoldWrites = release };
        using var store = PrefsFile.Open(temp.Data, log, disk);

        // Held at the disk, the first save blocks; a store that saved inside SetInt would hang here.
        await Task.Run(() =>
        {
            for (int level = 1; level <= 500; level++)
            {
                store.SetInt("keyLevel", level);
            }
        }, TestContext.Current.CancellationToken).WaitAsync(HangGuard, TestContext.Current.CancellationToken);
        Assert.Equal(500, store.GetInt("keyLevel"));

        release.Set();
        store.Flush();
        Assert.Equal(500, StoreFile.Level(temp.Prefs));
        Assert.InRange(disk.Renames, 1, 2);
    }

    [Fact]
    public void SettingTheValueAlreadyStoredWritesNothing()
    {
        var disk = new FaultyDisk();
        using var store = PrefsFile.Open(temp.Data, log, disk);
        store.SetInt("keyLevel", 4);
        store.Flush();

        store.SetInt("keyLevel", 4);
        store.Flush();

        Assert.Equal(1, disk.Renames);
    }

    [Fact]
    public void TheStoreKeepsAnsweringAfterDispose()
    {
        var store = PrefsFile.Open(temp.Data, log);
        store.SetInt("keyLevel", 2);
        store.Dispose();

        store.SetInt("keyLevel", 3);
        store.Flush();
        store.Dispose();

        Assert.Equal(3, store.GetInt("keyLevel"));
        Assert.Equal(2, StoreFile.Level(temp.Prefs));
    }
}
