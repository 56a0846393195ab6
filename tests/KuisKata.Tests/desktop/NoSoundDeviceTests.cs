using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

public sealed class NoSoundDeviceTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    [Fact]
    public void WithoutASoundDeviceTheTerminalStaysQuietAndTheLogSaysOnceThatItPlaysWithoutSound()
    {
        DesktopProcess.RequireDisplay();
        Assert.SkipWhen(HasSoundCard(), "this machine has a sound card: the game would find a device");

        var run = DesktopProcess.Run("--data-dir", folder, "--frames", "5");

        run.AssertExit(0);
        Assert.Equal("", run.Stderr);
        var log = File.ReadAllLines(Path.Combine(folder, "player.log"));
        Assert.Single(log, line => line.Contains("plays without sound", StringComparison.Ordinal));
    }

    private static bool HasSoundCard() =>
        File.Exists("/proc/asound/cards")
        && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);

    public void Dispose() => temp.Dispose();
}
