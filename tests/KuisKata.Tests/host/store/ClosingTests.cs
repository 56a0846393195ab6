using System.Diagnostics;
using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

/// The store's last word at quit: everything on disk, or, within its patience,
/// which level was lost and why, however often the failure was told before.
public sealed class ClosingTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(300);

    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string?> Disks => new()
    {
        // the disk at quit, what closing says after the level it lost
        { "healthy", null },
        { "full", "No space left on device" },
        { "hung", "the disk did not answer within 0.3 s" },
        // The file was there but could not be read: it is never saved over.
        { "unreadable at open", "prefs.json could not be read" },
    };

    [Theory]
    [MemberData(nameof(Disks))]
    public void ClosingSaysWhichLevelItCouldNotSaveWithinItsPatience(string disk, string? reason)
    {
        using (var before = PrefsFile.Open(temp.Data, log))
        {
            before.SetInt(StoredLevel.Key, 5);
        }

        var faulty = new FaultyDisk();
        if (disk == "unreadable at open")
        {
            faulty.Fail(nameof(IPrefsDisk.Read), new IOException("Input/output error", 5));
        }

        var store = PrefsFile.Open(temp.Data, log, faulty);
        using var release = new ManualResetEventSlim(false);
        if (disk == "full")
        {
            faulty.Fail(nameof(IPrefsTemp.Write), new IOException("No space left on device", 28));
            // Told once already, while playing: the quit must say it again.
            store.SetInt(StoredLevel.Key, 6);
            store.Flush();
        }
        else if (disk == "hung")
        {
            faulty.HoldWrites = release;
        }

        store.SetInt(StoredLevel.Key, 7);
        var clock = Stopwatch.StartNew();
        var lost = store.Close(Patience);
        var took = clock.Elapsed;
        var onDisk = StoredLevel.OnDisk(temp.Data);
        release.Set();

        Assert.True(took < TimeSpan.FromSeconds(5), $"closing waited {took.TotalSeconds:0.0} s on the disk");
        if (reason is null)
        {
            Assert.Null(lost);
            Assert.Equal(7, onDisk);
        }
        else
        {
            Assert.NotNull(lost);
            Assert.StartsWith("keyLevel 7 not saved", lost, StringComparison.Ordinal);
            Assert.Contains(reason, lost, StringComparison.Ordinal);
            Assert.Equal(5, onDisk);
        }
    }
}
