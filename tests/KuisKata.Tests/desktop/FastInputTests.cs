using System.Globalization;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Input made at the X level as fast as a tool makes it, into the real window:
/// nothing the window can deliver is lost, and what it cannot is shown as lost.
[Collection(XdoTool.Alone)]
public sealed class FastInputTests : IDisposable
{
    private const string Forty = "abcdefghijklmnopqrstuvwxyzabcdefghijklmn";

    private static readonly Rect LevelNumber = new(150, 88, 150, 40);
    private static readonly Rect UnderTheField = Under(GameScreen.WithStoredLevel(1).Answer.Bounds);

    // Level 2 as the game shows it when nothing was pressed; taken once. The
    // collection's tests run one at a time.
    private static Screenshot? levelTwo;

    private static readonly (int Width, int Height) Small = (225, 400);

    // The frames a run marks on standard output; it ends long before, when the test has seen what it needs.
    private const int LastFrame = 6000;

    // As the game's figures count them: the first frames load fonts and warm the JIT.
    private const int RunFiguresSettlingFrames = 60;

    private readonly TempFolder temp = new();
    private DesktopProcess? playing;

    private DesktopProcess Playing => playing ?? throw new InvalidOperationException("no game is running");

    [Fact]
    public void FortyCharactersTypedAMillisecondApartAllArrive()
    {
        // A busy machine can keep the game off the CPU for longer than raylib's queue
        // holds characters at this pace; the game then says letters were lost (the
        // burst below), and the typing is tried again. A game that cannot keep up
        // when it does get the CPU loses them every time.
        var run = Play(1, window => TypeAfterWarmingUp("1"));
        for (var tries = 1; run.Figure("typed_lost") > 0 && tries < 3; tries++)
        {
            run = Play(1, window => TypeAfterWarmingUp("1"));
        }

        Assert.Equal((Forty.Length + 1, 0), (run.Figure("typed_units"), run.Figure("typed_lost")));
    }

    [Fact]
    public void ABurstWithNoDelayArrivesWholeOrTheFieldSaysLettersWereLost()
    {
        var run = Play(1, window => TypeAfterWarmingUp("0"));

        var (arrived, lost) = (run.Figure("typed_units") - 1, run.Figure("typed_lost"));
        var red = run.Shot.RedPixels(UnderTheField);
        Figures.Report($"burst of {Forty.Length} characters with no delay: {arrived} arrived, {lost} reported lost, {red} red pixels under the field");
        Assert.InRange(arrived, 0, Forty.Length);
        Assert.True(arrived == Forty.Length || lost > 0, $"{Forty.Length - arrived} of {Forty.Length} characters were lost and none was reported");
        Assert.True(lost > 0 == red > 20, $"{lost} reported lost and {red} red pixels under the field: it must say letters were lost exactly when some were");
    }

    public static TheoryData<string> QuickWaysBack => new() { "alt+left", "alt held from the poll before", "instant click" };

    [Theory]
    [MemberData(nameof(QuickWaysBack))]
    public void ThreeQuickStepsBackFromLevelFiveReachLevelTwo(string way)
    {
        var run = Play(5, window =>
        {
            if (way == "alt+left")
            {
                // Each chord is pressed and released at once.
                XdoTool.Run("key", "alt+Left", "alt+Left", "alt+Left");
            }
            else if (way == "alt held from the poll before")
            {
                // As a game kept off the CPU sees a quick chord: Alt in one poll, then
                // ← pressed and released and Alt released in the next.
                for (var step = 0; step < 3; step++)
                {
                    XdoTool.Run("keydown", "alt");
                    Playing.WaitForInputRead();
                    XdoTool.Run("key", "--delay", "0", "Left", "keyup", "alt");
                    Playing.WaitForInputRead();
                }
            }
            else
            {
                // Each press and release is sent at once.
                var (x, y) = GameScreen.WithStoredLevel(5).CentreOf("previous");
                var (wx, wy) = Screenshot.WindowPoint(Small.Width, Small.Height, x, y);
                XdoTool.Run("mousemove", "--window", window, $"{wx}", $"{wy}", "click", "--repeat", "3", "--delay", "150", "1");
            }
        });

        levelTwo ??= Play(2, window => { }).Shot;
        Assert.True(run.Shot.DifferentPixels(levelTwo, LevelNumber) < 10, $"after three quick {way}s the level shown should be 2");
        if (way == "instant click")
        {
            Assert.Equal((3, 3), (run.Figure("left_presses"), run.Figure("left_releases")));
        }
    }

    private static Rect Under(Rect field) => new(field.X, field.Bottom, field.Width, 16);

    public void Dispose() => temp.Dispose();

    /// One letter typed and deleted first: the first typing loads what the field
    /// and the on-screen letters draw, a stall this test is not about, over once
    /// the frames after it run.
    private void TypeAfterWarmingUp(string delayMs)
    {
        XdoTool.Run("type", "x");
        XdoTool.Run("key", "BackSpace");
        Playing.WaitForFrame(Playing.WaitForInputRead() + 30);
        XdoTool.Run("type", "--delay", delayMs, Forty);
    }

    /// Runs the game screen at a stored level, does <paramref name="act"/> once the
    /// window has settled, and reads what the run reports once the game has read
    /// all the input.
    private Run Play(int stored, Action<string> act)
    {
        DesktopProcess.RequireDisplay();
        XdoTool.Require();
        var folder = Path.Combine(temp.Root, $"run{Directory.GetDirectories(temp.Root).Length}");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), $$"""{"keyLevel": {{stored}}}""");
        var figures = Path.Combine(folder, "figures.txt");
        var shot = Path.Combine(folder, "shot.png");

        // A small window while the input comes: under Xvfb the graphics are drawn in
        // software, a full-size frame of this screen in up to 20 ms, and no poll
        // happens while a frame is drawn. Full size again for the screenshot.
        var script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, $"1 resize {Small.Width} {Small.Height}\n" + DesktopProcess.MarkFrames(2, LastFrame));
        using var game = DesktopProcess.Start("--data-dir", folder, "--scene", "game", "--frames", $"{LastFrame}",
            "--script", script, "--report-figures", figures, "--screenshot", shot);
        playing = game;
        var window = XdoTool.WindowOf(game);
        // The first frames load fonts and compile code; input then would only wait in the queue.
        game.WaitForFrame(RunFiguresSettlingFrames);
        act(window);
        game.WaitForInputRead();
        XdoTool.Run("windowsize", "--sync", window, "450", "800");
        game.WaitForInputRead();
        // SIGTERM takes the way out, which saves the screenshot and the figures.
        game.Terminate();
        game.Wait().AssertExit(0);

        var values = File.ReadAllLines(figures).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
        return new Run(values, Screenshot.Read(shot));
    }

    private sealed record Run(Dictionary<string, string> Figures, Screenshot Shot)
    {
        public long Figure(string name) => long.Parse(Figures[name], CultureInfo.InvariantCulture);
    }
}
