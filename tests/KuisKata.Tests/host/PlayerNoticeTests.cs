/*
 * Runs the game headless over a store whose saving or loading goes wrong, and checks the line
 * shown to the player. Open gives the store a callback that records the text in told and passes it
 * to notices; the host holds the same notices and shows the text once a frame has run.
 */
using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host;

/// What the player is told over the game when the store has trouble: a line at
/// the foot of the screen, once when saving starts to fail and once when it works
/// again, and the name a broken progress file was kept under.
public sealed class PlayerNoticeTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    private readonly PlayerNotices notices = new();
    /// <summary>
    /// Keeps the messages in order, so a repeat shows up here even when the screen's text would
    /// look the same.
    /// </summary>
    private readonly List<string> told = [];

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SavingThatFailsIsToldOnceAndItsRecoveryOnce()
    {
        var disk = new FaultyDisk();
        using var store = Open(disk);
        var host = new HeadlessHost(store, Screens.Game, log, notices: notices);
        disk.Fail(nameof(IPrefsDisk.CreateTemp), new IOException("No space left on device", 28));

        host.Type("cewek");
        host.Key(InputKey.Enter);
        store.Flush();
        // A second change and flush while the disk still fails: told must not grow.
        store.SetInt(StoredLevel.Key, 3);
        store.Flush();
        host.Frames(1);

        Assert.Equal(["Progres tidak bisa disimpan ke disk. Permainan tetap berjalan dan akan mencoba lagi."], told);
        Assert.Equal(told[^1], Shown(host));

        disk.Heal();
        // Nothing new is set here; the flush has to retry what the failed ones left unsaved.
        store.Flush();
        host.Frames(1);

        Assert.Equal("Progres tersimpan lagi.", Shown(host));
        Assert.Equal(2, told.Count);
        // Runs one frame past the display time, at 60 frames a second.
        host.Frames((int)(PlayerNotices.ShowFor.TotalSeconds * 60) + 1);
        Assert.Null(Shown(host));
    }

    [Fact]
    public void ABrokenProgressFileSetAsideIsNamedOnScreen()
    {
        Directory.CreateDirectory(temp.Data);
        // The closing brace is missing, so the 7 must not be used: the level label shows 1.
        File.WriteAllText(temp.Prefs, "{\"keyLevel\": 7");
        using var store = Open(RealDisk.Instance);
        var host = new HeadlessHost(store, Screens.Game, log, notices: notices);

        host.Frames(1);

        Assert.Contains("prefs.json.corrupt", Shown(host), StringComparison.Ordinal);
        Assert.Equal("1", host.Scene.Get<Label>("level").Text);
    }

    private PrefsFile Open(IPrefsDisk disk) => PrefsFile.Open(temp.Data, log, disk, text =>
    {
        lock (told)
        {
            told.Add(text);
        }

        notices.Tell(text);
    });

    private static string? Shown(HeadlessHost host) =>
        host.Overlay.OfType<Label>().SingleOrDefault(l => l.Name == "hostNotice.label")?.Text;
}
