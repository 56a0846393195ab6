using KuisKata.Desktop.Tuning;
using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// What a frame redraws, counted on the draw lists the game builds: the kept
/// frame is redrawn only inside the area where the list shown and the next one
/// can differ, so a letter or the caret's blink must leave the rest alone, and a
/// change of look must redraw everything.
public class FrameChangesTests
{
    private static readonly Letterbox Box = Letterbox.For(DesignSpace.Width, DesignSpace.Height, dpi: 1);
    private static readonly PixelArea Screen = new(0, 0, (int)DesignSpace.Width, (int)DesignSpace.Height);

    // The caret shows for the first 0.62 s of each second.
    private const double CaretShown = 10.1;
    private const double CaretHidden = 10.8;

    /// change · the most pixels it may redraw (the window has 360,000)
    public static TheoryData<string, int> Changes => new()
    {
        { "nothing", 0 },
        // The field's line, from its text to the window's edge: its box and the letters stay.
        { "a letter typed", 30_000 },
        { "Backspace", 30_000 },
        { "the caret's blink", 600 },
        { "the pointer over a button", 16_000 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeOnTheGameScreenRedrawsOnlyAroundWhatChanged(string change, int most)
    {
        var game = GameScreen.WithStoredLevel(3);
        game.Host.Type("ce");
        game.Host.Frames(2);
        var (before, after) = Lists(game, change);

        var area = FrameChanges.Changed(before, after, Screen);

        var pixels = area.IsEmpty ? 0 : (area.X1 - area.X0) * (area.Y1 - area.Y0);
        Assert.True(pixels <= most, $"{change}: {pixels} pixels redrawn ({area}), not at most {most}");
        if (change != "nothing")
        {
            Assert.False(area.IsEmpty, $"{change} changes the picture, so something must be redrawn");
        }

        if (change is "a letter typed" or "Backspace" or "the caret's blink")
        {
            // Within the field's own rows, give or take the text's margin.
            var field = Pixels(game.Answer.Bounds);
            Assert.True(area.Y0 >= field.Y0 - 12 && area.Y1 <= field.Y1 + 12, $"{change}: {area} reaches beyond the field's rows {field}");
        }
    }

    public static TheoryData<string> LookChanges => ["the dark theme", "high contrast", "larger text"];

    [Theory]
    [MemberData(nameof(LookChanges))]
    public void AChangeOfLookRedrawsTheWholeWindow(string change)
    {
        var settings = new UnsavedSettings();
        var game = new GameScreen(new MemoryStore(), settings: settings);
        game.Host.Frames(2);
        var before = Draw(game, CaretShown);

        settings.Change(change switch
        {
            "the dark theme" => settings.Current with { Theme = ThemeKind.Dark },
            "high contrast" => settings.Current with { Theme = ThemeKind.HighContrast },
            _ => settings.Current with { TextSize = 150 },
        });
        game.Host.Frames(2);

        var area = FrameChanges.Changed(before, Draw(game, CaretShown), Screen);
        Assert.True(area.Y0 <= 60 && area.Y1 >= Screen.Y1 - 60 && area.X0 <= 20 && area.X1 == Screen.X1, $"{change}: only {area} is redrawn");
    }

    [Fact]
    public void AClipThatChangesRedrawsAllItClipsThoughWhatItClipsDidNot()
    {
        // A field's text sliding under its box's edge: the clip grows, the text stays.
        var before = List(new ScreenRect(50, 50, 100, 20));
        var after = List(new ScreenRect(50, 50, 300, 20));

        var area = FrameChanges.Changed(before, after, Screen);

        Assert.True(area.X0 <= 50 && area.X1 >= 350 && area.Y0 <= 50 && area.Y1 >= 70, $"{area} should hold both clips");
    }

    [Fact]
    public void AClipLeftOnForTheUnchangedCommandsAfterItRedrawsTheWindow()
    {
        // The end of the clip went: the button after it, the same command, is now cut to the clip.
        var before = List(new ScreenRect(50, 50, 100, 20), endClip: true);
        var after = List(new ScreenRect(50, 50, 100, 20), endClip: false);

        Assert.Equal(Screen, FrameChanges.Changed(before, after, Screen));
    }

    private static (DrawList Before, DrawList After) Lists(GameScreen game, string change)
    {
        var before = Draw(game, CaretShown);
        switch (change)
        {
            case "a letter typed":
                game.Host.Type("w");
                break;
            case "Backspace":
                game.Host.Key(InputKey.Backspace);
                break;
            case "the caret's blink":
                return (before, Draw(game, CaretHidden));
            case "the pointer over a button":
                var (x, y) = game.Host.CentreOf("hint");
                game.Host.PointerTo(x, y);
                break;
        }

        return (before, Draw(game, CaretShown));
    }

    private static DrawList Draw(GameScreen game, double seconds)
    {
        var list = new DrawList();
        game.Host.Pipeline.Draw(new FrameView(list, Box, FixedMeasure.Instance, seconds));
        return list;
    }

    /// A backdrop, a clipped text and a button drawn after the clip.
    private static DrawList List(ScreenRect clip, bool endClip = true)
    {
        var list = new DrawList();
        list.Reset(Box);
        list.Add(new DrawCommand { Op = DrawOp.Clear, Color = new Rgba(1, 2, 3, 255) });
        list.Add(new DrawCommand { Op = DrawOp.Clip, Area = clip });
        var (start, length) = list.Keep("jawaban");
        list.Add(new DrawCommand { Op = DrawOp.Text, Area = new ScreenRect(50, 52, 0, 0), Size = 16, TextStart = start, TextLength = length });
        if (endClip)
        {
            list.Add(new DrawCommand { Op = DrawOp.EndClip });
        }

        list.Add(new DrawCommand { Op = DrawOp.Rounded, Area = new ScreenRect(50, 300, 200, 50), Size = 0.3f, Color = new Rgba(9, 9, 9, 255) });
        return list;
    }

    private static PixelArea Pixels(Rect r) => new((int)r.X, (int)r.Y, (int)r.Right, (int)r.Bottom);
}
