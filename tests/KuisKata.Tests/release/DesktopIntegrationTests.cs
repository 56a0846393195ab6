/*
 * Runs the unpacked Linux archive's install.sh against a temporary HOME and XDG_DATA_HOME, then
 * examines the files it leaves there. One test hands the menu entry and metainfo to the desktop's
 * own validators, one starts the installed program, and one installs twice and uninstalls,
 * comparing the folder tree before and after. Install and Environment keep the script inside the
 * temporary folder; Validator and AssertValid decide whether a tool can run and whether its
 * verdict is good enough.
 */
using KuisKata.Tests.Desktop;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// The Linux archive's menu entry, metainfo and install.sh, installed into a
/// temporary HOME, never the real one.
public sealed class DesktopIntegrationTests : IDisposable
{
    private const string Id = "org.kuiskata.KuisKata";

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with an empty HOME.
    /// </summary>
    private readonly TempFolder temp = new();

    private string home => temp.Root;

    /// <summary>
    /// Not the default ~/.local/share, so a script that ignored XDG_DATA_HOME would put its files
    /// where the assertions do not look.
    /// </summary>
    private string DataHome => Path.Combine(home, "xdg-data");

    /// <summary>
    /// The player's progress sits under the same data folder the installer writes to, which is why
    /// uninstalling has to be shown to spare it.
    /// </summary>
    private string Progress => Path.Combine(DataHome, "kuiskata", "prefs.json");

    private string InstalledEntry => Path.Combine(DataHome, "applications", Id + ".desktop");

    [Fact]
    public void TheMenuEntryAndTheMetainfoPassTheirValidators()
    {
        var share = Path.Combine(ReleaseBuild.Unpack("linux-x64"), "share");

        var entry = Validator("desktop-file-validate", Path.Combine(share, "applications", Id + ".desktop"));
        AssertValid(entry);
        // Not even a hint: with two main categories some menus list the game twice.
        Assert.DoesNotContain("hint:", entry.Stdout + entry.Stderr, StringComparison.Ordinal);
        var metainfo = Path.Combine(share, "metainfo", Id + ".metainfo.xml");
        AssertValid(Validator("appstreamcli", "validate", "--no-net", metainfo));
        var text = File.ReadAllText(metainfo);
        Assert.Contains($"<release version=\"{ReleaseBuild.Version}\"", text, StringComparison.Ordinal);
        Assert.Contains("<summary xml:lang=\"id\">", text, StringComparison.Ordinal);
    }

    [Fact]
    public void InstallPutsAWorkingLauncherWithItsIconInPlace()
    {
        var unpacked = ReleaseBuild.Unpack("linux-x64");

        Install(unpacked).AssertExit(0);

        AssertValid(Validator("desktop-file-validate", InstalledEntry));
        // Single fails on a second Exec line as well as on a missing one.
        var exec = File.ReadAllLines(InstalledEntry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // Only quotes are stripped, so an argument after the path would make the comparison below
        // fail.
        var program = exec["Exec=".Length..].Trim('"');
        Assert.Equal(Path.Combine(home, ".local", "lib", "kuiskata", "kuiskata"), program);
        Assert.Equal($"KuisKata {ReleaseBuild.Version}\n", Command.Run(program, ["--version"]).Stdout);
        Assert.True(File.Exists(Path.Combine(DataHome, "icons", "hicolor", "48x48", "apps", Id + ".png")));
        Assert.True(File.Exists(Path.Combine(DataHome, "icons", "hicolor", "scalable", "apps", Id + ".svg")));
        Assert.True(File.Exists(Path.Combine(DataHome, "metainfo", Id + ".metainfo.xml")));
        // The command on PATH is a link, and the game finds raylib beside the file it points to.
        DesktopProcess.RequireDisplay();
        Command.Run(Path.Combine(home, ".local", "bin", "kuiskata"), ["--frames", "3"], Environment()).AssertExit(0);
        Assert.True(File.Exists(Path.Combine(DataHome, "kuiskata", "player.log")), "the game keeps its data in XDG_DATA_HOME");
    }

    [Fact]
    public void InstallingAgainReplacesTheProgramAndUninstallRemovesExactlyWhatWasInstalledButNeverTheProgress()
    {
        // Unpack gives a fresh copy at each call, so the text changed further down affects no
        // other test.
        var unpacked = ReleaseBuild.Unpack("linux-x64");
        // Another program's entry in the shared applications folder: an uninstall that cleared the
        // whole folder would lose it and change the tree.
        var unrelated = Path.Combine(DataHome, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(unrelated)!);
        File.WriteAllText(unrelated, "[Desktop Entry]\n");
        // Taken before the first install; it holds the data folder, applications and
        // other.desktop.
        var before = Tree();

        Install(unpacked).AssertExit(0);
        // Written after the first install, so both the reinstall and the uninstall have to leave
        // it alone.
        Directory.CreateDirectory(Path.GetDirectoryName(Progress)!);
        File.WriteAllText(Progress, """{"keyLevel": 7}""");
        var installed = File.ReadAllBytes(Path.Combine(home, ".local", "lib", "kuiskata", "kuiskata"));
        // A newer archive: the same files, one of them changed.
        File.AppendAllText(Path.Combine(unpacked, "BACA-SAYA.txt"), "\nversi baru\n");
        Install(unpacked).AssertExit(0);
        Assert.EndsWith("versi baru\n", File.ReadAllText(Path.Combine(home, ".local", "lib", "kuiskata", "BACA-SAYA.txt")), StringComparison.Ordinal);
        Assert.Equal(installed, File.ReadAllBytes(Path.Combine(home, ".local", "lib", "kuiskata", "kuiskata")));
        Install(unpacked, "--uninstall").AssertExit(0);

        Assert.Equal("""{"keyLevel": 7}""", File.ReadAllText(Progress));
        // Saved progress is meant to remain, so its folder, xdg-data/kuiskata, is left out of the
        // comparison. The slash in the prefix keeps a neighbour such as xdg-data/kuiskata-old in
        // it.
        var progressFolder = Path.GetRelativePath(home, Path.GetDirectoryName(Progress)!);
        var after = Tree().Where(p => p != progressFolder && !p.StartsWith(progressFolder + "/", StringComparison.Ordinal));
        // Tree lists folders too and sorts them ordinally, so an empty folder left behind counts
        // as a difference while enumeration order does not.
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Started through sh, so the script's own execute bit plays no part here.
    /// </summary>
    private DesktopProcess.Result Install(string unpacked, params string[] args) =>
        Command.Run("/bin/sh", [Path.Combine(unpacked, "install.sh"), .. args], Environment());

    /// <summary>
    /// Within this class the name hides System.Environment.
    /// </summary>
    private Dictionary<string, string?> Environment() => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = DataHome,
    };

    /// Every file and folder under the temporary HOME, relative to it.
    private List<string> Tree() =>
        [.. Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(home, p)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// A missing tool skips the test, or fails it when CI is "true", before anything is run.
    /// </summary>
    private static DesktopProcess.Result Validator(string program, params string[] args)
    {
        ReleaseBuild.Require(Command.OnPath(program), $"{program} is not installed (.ci/run installs desktop-file-utils and appstream)");
        return Command.Run(program, args);
    }

    /// Exit 0, and nothing worse than a hint or a note.
    private static void AssertValid(DesktopProcess.Result result)
    {
        // The exit code alone is not enough, as a validator may print a warning and still exit 0;
        // both streams are searched because either may carry it.
        result.AssertExit(0);
        var said = result.Stdout + result.Stderr;
        Assert.DoesNotContain("error", said, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("warning", said, StringComparison.OrdinalIgnoreCase);
        // With (?m) the caret matches at each line's start, catching messages marked only by a
        // letter, such as "W: ".
        Assert.DoesNotMatch(@"(?m)^[EW]: ", said);
    }

    public void Dispose() => temp.Dispose();
}
