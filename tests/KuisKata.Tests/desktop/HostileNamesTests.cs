using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Every name the game keeps in its data folder, with something at it that is
/// not a plain file of the folder's own. Each row starts the real game twice
/// (what the first run left must not trouble the second), plays the first
/// answer and quits; it must start, not hang, save, and leave everything
/// outside the folder as it was. One class a name, so the names run side by side.
public abstract class HostileNamesTests : IDisposable
{
    private const string Outside = "outside, untouched";

    private readonly TempFolder temp = new();

    protected abstract string Name { get; }

    public static TheoryData<string> Kinds => ["folder", "FIFO", "link to a file outside", "dangling link", "link to a device"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SomethingWrongAtTheNameNeitherStopsNorHangsTheGameNorReachesOutsideTheFolder(string kind)
    {
        DesktopProcess.RequireDisplay();
        var data = temp.Data;
        Directory.CreateDirectory(data);
        var outside = Path.Combine(temp.Root, "outside.txt");
        var nowhere = Path.Combine(temp.Root, "nowhere.txt");
        File.WriteAllText(outside, Outside);
        if (Name == "player.log.1")
        {
            // Only a start that finds a previous log moves it to player.log.1.
            File.WriteAllText(temp.In("player.log"), "the run before\n");
        }

        Plant(temp.In(Name), kind, outside, nowhere);
        var script = Path.Combine(temp.Root, "answer.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n");

        for (var run = 1; run <= 2; run++)
        {
            var result = DesktopProcess.Run("--data-dir", data, "--scene", "game", "--script", script, "--frames", "20");

            result.AssertExit(0);
            Assert.DoesNotContain("already running", result.Stderr, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", result.Stderr, StringComparison.Ordinal);
            Assert.Equal(Outside, File.ReadAllText(outside));
            Assert.False(File.Exists(nowhere), "a dangling link was followed and its target created");
            Assert.Equal(2, StoredLevel.OnDisk(data));
        }

        Assert.Equal("file", Posix.Kind(temp.In("player.log")));
        Assert.EndsWith("stopped\n", File.ReadAllText(temp.In("player.log")), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        temp.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void Plant(string path, string kind, string outside, string nowhere)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "FIFO":
                Posix.MakeFifo(path);
                break;
            case "link to a file outside":
                File.CreateSymbolicLink(path, outside);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, nowhere);
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }
}

public sealed class HostileLockTests : HostileNamesTests
{
    protected override string Name => "kuiskata.lock";
}

public sealed class HostileLogTests : HostileNamesTests
{
    protected override string Name => "player.log";
}

public sealed class HostilePreviousLogTests : HostileNamesTests
{
    protected override string Name => "player.log.1";
}

public sealed class HostileProgressTests : HostileNamesTests
{
    protected override string Name => "prefs.json";
}

public sealed class HostileTemporaryTests : HostileNamesTests
{
    // The first name a save tries in a fresh process.
    protected override string Name => "prefs.json.0.tmp";
}

public sealed class HostileSettingsTests : HostileNamesTests
{
    protected override string Name => "settings.json";
}
