using System.Diagnostics;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// What a run leaves on the machine besides progress: nothing of the runtime's
/// in the temporary folder, files only the player can read, and a log that
/// names no home folder and cannot be forged by a file name.
public sealed class RuntimeHygieneTests : IDisposable
{
    private readonly TempFolder temp = new();

    public static TheoryData<string?, bool> Diagnostics => new()
    {
        // DOTNET_EnableDiagnostics as the player's environment has it, whether the runtime's files appear
        { null, false },
        { "1", true },
    };

    [Theory]
    [MemberData(nameof(Diagnostics))]
    public void TheLauncherKeepsTheRuntimesPipesAndSocketOutOfTheTemporaryFolderUnlessADeveloperAsks(string? setting, bool expected)
    {
        DesktopProcess.RequireDisplay();
        var tmp = Path.Combine(temp.Root, "tmp");
        Directory.CreateDirectory(tmp);
        var launcher = Path.Combine(Path.GetDirectoryName(ChildProcess.PathOf("DesktopGame"))!, "kuiskata");
        // The one launcher starts "dotnet game.dll ARGS"; the shell drops the first two and starts the player's launcher.
        string[] shell = ["sh", "-c", "shift; exec sh \"$KUISKATA_LAUNCHER\" \"$@\""];
        var environment = new Dictionary<string, string?>
        {
            ["KUISKATA_LAUNCHER"] = launcher,
            ["TMPDIR"] = tmp,
            ["DOTNET_EnableDiagnostics"] = setting,
        };
        using var game = DesktopProcess.StartUnder(shell, display: null, environment, "--data-dir", temp.Data, "--frames", "100000");
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(temp.In("player.log")) || !File.ReadAllText(temp.In("player.log")).Contains("screen menu", StringComparison.Ordinal))
        {
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(30), "the game never showed its menu");
            Thread.Sleep(50);
        }

        var runtimeFiles = Directory.GetFileSystemEntries(tmp).Select(Path.GetFileName).ToList();
        game.Terminate();
        game.Wait().AssertExit(0);

        Assert.Equal(expected, runtimeFiles.Any(n => n!.StartsWith("dotnet-diagnostic-", StringComparison.Ordinal)));
        Assert.Equal(expected, runtimeFiles.Any(n => n!.StartsWith("clr-debug-pipe-", StringComparison.Ordinal)));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void WhatTheGameCreatesIsThePlayersAlone()
    {
        DesktopProcess.RequireDisplay();
        var script = Path.Combine(temp.Root, "answer.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n");

        DesktopProcess.Run("--data-dir", temp.Data, "--scene", "game", "--script", script, "--frames", "20").AssertExit(0);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(temp.Data));
        foreach (var name in new[] { "kuiskata.lock", "player.log", "prefs.json" })
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(temp.In(name)));
        }
    }

    [Fact]
    public void TheLogNamesNoHomeFolderAndALineFeedInAFolderNameForgesNoLine()
    {
        DesktopProcess.RequireDisplay();
        var home = Path.Combine(temp.Root, "home", "ana");
        var data = Path.Combine(home, "games\n12:00:00.000 forged line");
        var environment = new Dictionary<string, string?> { ["HOME"] = home };

        DesktopProcess.RunWith(environment, "--data-dir", data, "--frames", "3").AssertExit(0);

        var lines = File.ReadAllLines(Path.Combine(data, "player.log"));
        Assert.DoesNotContain(lines, l => l.Contains(home, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("12:00:00.000 forged", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("data folder ~/games\\n12:00:00.000 forged line", StringComparison.Ordinal));
    }

    public void Dispose() => temp.Dispose();
}
