/*
 * Checks on the real file system what a simulated disk cannot show: that a refused flush surfaces
 * as an exception, that MoveAside leaves an occupied name alone, and that a save replaces a
 * symbolic link instead of following it.
 */
using KuisKata.Host.Native;
using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

public sealed class RealDiskTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ListLog log = new();

    /// <summary>
    /// The tests put files and links into the data folder directly, some before any store could
    /// have created it.
    /// </summary>
    public RealDiskTests() => Directory.CreateDirectory(temp.Data);

    public void Dispose() => temp.Dispose();

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AFlushTheDiskRefusesIsAnError()
    {
        // fsync on /dev/null fails with EINVAL; FileStream.Flush(true) lets that pass silently.
        using var stream = new FileStream("/dev/null", FileMode.Open, FileAccess.Write);

        var error = Assert.Throws<IOException>(() => Libc.FSync(stream.SafeFileHandle, "/dev/null"));
        Assert.Contains("Invalid argument", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// ThrowsAny also accepts subclasses of IOException, such as DirectoryNotFoundException, which
    /// Throws would reject.
    /// </summary>
    [Fact]
    public void FlushingAFolderThatIsGoneIsAnError() =>
        Assert.ThrowsAny<IOException>(() => RealDisk.Instance.FlushFolder(Path.Combine(temp.Root, "gone")));

    public static TheoryData<string> TakenNames => ["file", "folder", "link"];

    [Theory]
    [MemberData(nameof(TakenNames))]
    public void MovingAsideNeverReplacesWhatHasTheName(string kind)
    {
        string kept = temp.In("prefs.json.corrupt");
        switch (kind)
        {
            case "file": File.WriteAllText(kept, "earlier"); break;
            case "folder": Directory.CreateDirectory(kept); break;
            default: File.CreateSymbolicLink(kept, HostileFile.ElsewherePath(temp)); break;
        }
        File.WriteAllText(temp.Prefs, "bad");

        Assert.False(RealDisk.Instance.MoveAside(temp.Prefs, kept));
        // A refused move must leave both ends as they were: the earlier entry keeps its kind, and
        // the bad file stays under the store's own name.
        Assert.Equal(kind, Posix.Kind(kept));
        Assert.Equal("bad", File.ReadAllText(temp.Prefs));
    }

    [Fact]
    public void ALinkPutAtTheStoreFileWhilePlayingIsReplacedNotWrittenThrough()
    {
        string elsewhere = HostileFile.ElsewherePath(temp);
        File.WriteAllText(elsewhere, HostileFile.Elsewhere);
        using var store = PrefsFile.Open(temp.Data, log);

        // Made after Open, so loading found no file and the save is the first to meet the link. A
        // rename over the link replaces the link itself, while opening that path for writing would
        // follow it and overwrite the file elsewhere.
        File.CreateSymbolicLink(temp.Prefs, elsewhere);
        store.SetInt(StoredLevel.Key, 3);
        store.Flush();

        Assert.Equal("file", Posix.Kind(temp.Prefs));
        Assert.Equal(3, StoredLevel.OnDisk(temp.Data));
        Assert.Equal(HostileFile.Elsewhere, File.ReadAllText(elsewhere));
    }
}
