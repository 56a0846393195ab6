using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Raylib would crash inside InitWindow on a display it cannot reach, so the game
/// tries the display's socket first and says plainly why no window opens.
public sealed class DisplayCheckTests : IDisposable
{
    private readonly TempFolder temp = new();

    public static TheoryData<string?, string> Displays => new()
    {
        // DISPLAY, what the game says
        { null, "no window can be opened: DISPLAY is not set" },
        { "", "no window can be opened: DISPLAY is not set" },
        // No X server on these: the abstract socket and the one under the X11 folder both refuse.
        { ":9999", "no window can be opened: the display :9999 cannot be reached" },
        { "unix:9999.0", "no window can be opened: the display unix:9999.0 cannot be reached" },
        // A display over TCP, port 6000 + 9999, where nothing listens.
        { "127.0.0.1:9999", "no window can be opened: the display 127.0.0.1:9999 cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void ADisplayThatCannotBeReachedIsSaidPlainlyAndTheGameExitsOne(string? display, string says)
    {
        var run = DesktopProcess.RunWith(new Dictionary<string, string?> { ["DISPLAY"] = display },
            "--frames", "1", "--data-dir", Path.Combine(temp.Root, "data"));

        run.AssertExit(1);
        Assert.Contains($"kuiskata: {says}", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Stderr, StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();
}
