/*
 * Runs the real game to a clean exit on a throwaway folder, then inspects what it left on disk.
 * One test reads the Unix modes of the data folder and its files, the other the text of the log.
 * The exit code is checked first, so the files are read only after the game has ended.
 */
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// What a run leaves on the machine besides progress: files only the player can
/// read, and a log that names no home folder and cannot be forged by a file name.
public sealed class RuntimeHygieneTests : IDisposable
{
    private readonly TempFolder temp = new();

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void WhatTheGameCreatesIsThePlayersAlone()
    {
        DesktopProcess.RequireDisplay();
        var script = Path.Combine(temp.Root, "answer.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n");

        DesktopProcess.Run("--data-dir", temp.Data, "--scene", "game", "--script", script, "--frames", "20").AssertExit(0);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(temp.Data));
        foreach (var name in new[] { "kuiskata.lock", "player.log", "prefs.json", "stats.json" })
        {
            // Exactly 0600: one more bit for group or others fails the comparison, and so does a
            // missing file, since reading its mode throws.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(temp.In(name)));
        }
    }

    [Fact]
    public void TheLogNamesNoHomeFolderAndALineFeedInAFolderNameForgesNoLine()
    {
        DesktopProcess.RequireDisplay();
        var home = Path.Combine(temp.Root, "home", "ana");
        // A real line feed: logged raw, it would start a new line that looks like a timestamped
        // entry.
        var data = Path.Combine(home, "games\n12:00:00.000 forged line");
        var environment = new Dictionary<string, string?> { ["HOME"] = home };

        DesktopProcess.RunWith(environment, "--data-dir", data, "--frames", "3").AssertExit(0);

        var lines = File.ReadAllLines(Path.Combine(data, "player.log"));
        Assert.DoesNotContain(lines, l => l.Contains(home, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("12:00:00.000 forged", StringComparison.Ordinal));
        // Here `\\n` is a backslash and an n, so the whole name stays on one line, with the home
        // folder shortened to `~`.
        Assert.Contains(lines, l => l.Contains("data folder ~/games\\n12:00:00.000 forged line", StringComparison.Ordinal));
    }

    public void Dispose() => temp.Dispose();
}
