using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Data folders that take no writing. The tests run as root in CI, where
/// permission bits stop nothing, so the folder is made unwritable for real: a
/// read-only bind mount or a full small tmpfs in a private mount namespace, or
/// the immutable attribute. The game must say what is wrong (never "already
/// running"), play, and at quit say that the level just won was not saved.
public sealed class UnwritableFolderTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly List<string> immutable = [];

    public static TheoryData<string> Folders => ["read-only mount", "full tmpfs", "immutable folder", "immutable progress file"];

    [Theory]
    [MemberData(nameof(Folders))]
    public void TheGamePlaysSaysWhyItCannotSaveAndReportsTheLostLevelAtQuit(string folder)
    {
        DesktopProcess.RequireDisplay();
        var data = temp.Data;
        Directory.CreateDirectory(data);
        var script = Path.Combine(temp.Root, "answer.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n");
        string[]? wrapper = null;
        switch (folder)
        {
            case "read-only mount":
                wrapper = InMountNamespace($"mount --bind '{data}' '{data}' && mount -o remount,ro,bind '{data}'");
                break;
            case "full tmpfs":
                wrapper = InMountNamespace($"mount -t tmpfs -o size=16k,mode=0700 tmpfs '{data}' && (dd if=/dev/zero of='{data}/fill' bs=4k 2>/dev/null || true)");
                break;
            case "immutable folder":
                MakeImmutable(data);
                break;
            default:
                File.WriteAllText(temp.Prefs, """{"keyLevel": 1}""");
                MakeImmutable(temp.Prefs);
                break;
        }

        using var game = DesktopProcess.StartUnder(wrapper, display: null, environment: null,
            "--data-dir", data, "--scene", "game", "--script", script, "--frames", "30");
        var result = game.Wait();

        result.AssertExit(3);
        Assert.DoesNotContain("already running", result.Stderr, StringComparison.Ordinal);
        Assert.Contains("progress lost at exit: keyLevel 2 not saved", result.Stderr, StringComparison.Ordinal);
        if (folder != "immutable progress file")
        {
            Assert.Contains("cannot be written", result.Stderr, StringComparison.Ordinal);
        }
    }

    public void Dispose()
    {
        foreach (var path in immutable)
        {
            Chattr("-i", path);
        }

        temp.Dispose();
    }

    /// unshare, then a shell that mounts and hands over to the game: the mounts
    /// exist for the game alone and vanish with it.
    private static string[] InMountNamespace(string mounts)
    {
        Assert.SkipUnless(Command.Succeeds("unshare", "-m", "--propagation", "private", "true"),
            "no private mount namespace here (unshare -m needs root or user namespaces)");
        return ["unshare", "-m", "--propagation", "private", "sh", "-c", mounts + " && exec \"$0\" \"$@\""];
    }

    private void MakeImmutable(string path)
    {
        Assert.SkipUnless(Chattr("+i", path), "the file system here has no immutable attribute (chattr +i needs root and ext4, xfs, btrfs or tmpfs)");
        immutable.Add(path);
    }

    private static bool Chattr(string change, string path) => Command.Succeeds("chattr", change, path);
}
