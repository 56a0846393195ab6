using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

public sealed class NoSoundDeviceTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    /// The device is looked for at the player's first key or click, as every sound
    /// answers one, and never while the sound is off.
    [Theory]
    [InlineData("1 key down\n", true, 1)]
    [InlineData("", true, 0)]
    [InlineData("1 key down\n", false, 0)]
    public void WithoutASoundDeviceTheTerminalStaysQuietAndTheLogSaysOnceThatItPlaysWithoutSound(string script, bool sound, int said)
    {
        DesktopProcess.RequireDisplay();
        Assert.SkipWhen(HasSoundCard(), "this machine has a sound card: the game would find a device");
        var scriptFile = Path.Combine(folder, "input.txt");
        File.WriteAllText(scriptFile, script);
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), sound ? "{}" : """{"sound": false}""");

        var run = DesktopProcess.Run("--data-dir", Path.Combine(folder, "data"), "--script", scriptFile, "--frames", "5");

        run.AssertExit(0);
        Assert.Equal("", run.Stderr);
        var log = File.ReadAllLines(Path.Combine(folder, "data", "player.log"));
        Assert.Equal(said, log.Count(line => line.Contains("plays without sound", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Linux lists its sound cards in this file and writes "no soundcards" when there are none. A
    /// missing file counts as no card too, so the test then runs.
    /// </summary>
    private static bool HasSoundCard() =>
        File.Exists("/proc/asound/cards")
        && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);

    public void Dispose() => temp.Dispose();
}
