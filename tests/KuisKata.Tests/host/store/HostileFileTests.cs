/*
 * Opens the store on each unusable or odd thing that can stand at prefs.json, and checks what it
 * reads, what it keeps aside and what it saves. The constructor prepares a file outside the data
 * folder and an earlier kept copy, and neither may change. The theory records what the entry is,
 * opens the store, saves 42, and then compares the moved entry with the record. A last fact checks
 * how the kept copies are numbered.
 */
using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

public sealed class HostileFileTests : IDisposable
{
    private const string Earlier = "an earlier unusable file, kept for a person to look at";
    /// <summary>
    /// Opening and closing are each given this long; together they stay under the 30 second test
    /// limit, so a hang fails at the step that caused it.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(10);
    private readonly TempFolder temp = new();
    private readonly ListLog log = new();

    public HostileFileTests()
    {
        Directory.CreateDirectory(temp.Data);
        File.WriteAllText(HostileFile.ElsewherePath(temp), HostileFile.Elsewhere);
        // Every case finds an earlier copy kept aside that it must not overwrite.
        File.WriteAllText(temp.In("prefs.json.corrupt"), Earlier);
    }

    public static TheoryData<string> Names => [.. HostileFile.All.Select(c => c.Name)];

    public void Dispose() => temp.Dispose();

    [Theory(Timeout = 30_000)]
    [MemberData(nameof(Names))]
    public async Task TheStoreOpensKeepsWhatIsSoundAndSavesAGoodFile(string name)
    {
        // Single throws if two cases share a name, so names in the list must be unique.
        var hostile = HostileFile.All.Single(c => c.Name == name);
        if (hostile.NeedsRoot && !Posix.IsRoot)
        {
            Assert.Skip("making a device node needs root");
        }
        hostile.Make(temp);
        // Kind, link target and length are noted before opening, because the store may move the
        // entry away. Length is read for plain files; -1 stands for the rest.
        string kind = Posix.Kind(temp.Prefs);
        string? linkTarget = new FileInfo(temp.Prefs).LinkTarget;
        long length = kind == "file" ? new FileInfo(temp.Prefs).Length : -1;

        // Reading a FIFO or an endless device can block for good, so the open runs on another
        // thread and the wait is bounded.
        var store = await Task.Run(() => PrefsFile.Open(temp.Data, log), TestContext.Current.CancellationToken)
            .WaitAsync(HangGuard, TestContext.Current.CancellationToken);
        int level = store.GetInt(StoredLevel.Key);
        string keptAs = Posix.Kind(temp.In("prefs.json.corrupt.1"));
        store.SetInt(StoredLevel.Key, 42);
        await Task.Run(store.Dispose, TestContext.Current.CancellationToken).WaitAsync(HangGuard, TestContext.Current.CancellationToken);

        Figures.Report($"hostile file, {name}: reads {level}, {(keptAs == "missing" ? "used in place" : "kept aside as prefs.json.corrupt.1")}");
        Assert.Equal(hostile.Level, level);
        Assert.Equal(Earlier, File.ReadAllText(temp.In("prefs.json.corrupt")));
        if (hostile.MovedAside)
        {
            Assert.Equal(kind, keptAs);
            // The same target, or none, shows that the link itself was moved, not replaced by a
            // copy of what it points to.
            Assert.Equal(linkTarget, new FileInfo(temp.In("prefs.json.corrupt.1")).LinkTarget);
            Assert.Equal(length, kind == "file" ? new FileInfo(temp.In("prefs.json.corrupt.1")).Length : -1);
            Assert.Equal(1, log.Count("kept it as prefs.json.corrupt.1"));
        }
        else
        {
            Assert.Equal("missing", keptAs);
            Assert.Empty(log.Lines);
        }
        Assert.Equal("file", Posix.Kind(temp.Prefs));
        Assert.Equal(42, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(HostileFile.Elsewhere, File.ReadAllText(HostileFile.ElsewherePath(temp)));
        using var again = PrefsFile.Open(temp.Data, log);
        Assert.Equal(42, again.GetInt(StoredLevel.Key));
    }

    [Fact]
    public void EachUnusableFileGetsTheNextFreeName()
    {
        // Removes the constructor's earlier copy, so that numbering starts at the name without a
        // number.
        File.Delete(temp.In("prefs.json.corrupt"));
        string[] contents = ["first", "second", "third"];

        foreach (string content in contents)
        {
            // None of these words is JSON, so each open moves the file aside and leaves the name
            // free for the next round.
            File.WriteAllText(temp.Prefs, content);
            using var store = PrefsFile.Open(temp.Data, log);
        }

        string[] names = ["prefs.json.corrupt", "prefs.json.corrupt.1", "prefs.json.corrupt.2"];
        Assert.Equal(contents, names.Select(n => File.ReadAllText(temp.In(n))));
        // Stores that were opened but never given a value must not create a file when they are
        // disposed.
        Assert.False(File.Exists(temp.Prefs));
    }
}
