/*
 * Shows a short text in a raylib window and blocks the caller until it closes. Show gives up
 * silently when no display or window can be had; otherwise it wraps the text once, then redraws it
 * until time or input ends the loop. Raylib holds one window per process, so no other may be open
 * meanwhile.
 */
using System.Numerics;
using KuisKata.Desktop.Draw;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// A small window that says one thing for a few seconds, for a start that has
/// no game to show: a click or a key closes it sooner.
internal static class NoticeWindow
{
    private const int Width = 440;
    private const int Height = 150;
    private const int Margin = 24;
    private const int TextSize = 18;

    private static readonly Color Paper = new(0xE4, 0xF2, 0xEE, 0xFF);
    private static readonly Color Ink = new(0x22, 0x3E, 0x4A, 0xFF);

    public static void Show(string text, TimeSpan howLong)
    {
        if (DisplayCheck.Problem() is not null)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "KuisKata");
        // Returns ahead of the try, so CloseWindow runs only for a window that opened.
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        try
        {
            WindowIcon.Set();
            Raylib.SetTargetFPS(30);
            // Disposed on leaving the try block, before the finally closes the window and its
            // graphics context.
            using var fonts = new FontCache(new NoLog());
            var font = fonts[fonts.NumberOf(TextSize, (float)Raylib.GetRenderWidth() / Width)];
            var lines = Wrap(font, text, Width - 2 * Margin);
            // Counted from here, so loading the font takes nothing from the reading time.
            var until = Raylib.GetTime() + howLong.TotalSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until
                && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Paper);
                // Centres the block: two lines take 2 * 18 * 1.4 = 50.4, so top is 49.8. Five
                // lines fit; a sixth makes top negative.
                var top = (Height - lines.Count * TextSize * 1.4f) / 2;
                for (var i = 0; i < lines.Count; i++)
                {
                    Raylib.DrawTextEx(font, lines[i], new Vector2(Margin, top + i * TextSize * 1.4f), TextSize, 0, Ink);
                }

                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Breaks greedily at spaces only: a word wider than the limit keeps a line to itself and
    /// overruns it. Empty text gives one empty line.
    /// </summary>
    private static List<string> Wrap(Font font, string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tried, TextSize, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = tried;
            }
        }

        lines.Add(line);
        return lines;
    }

    /// This start owns no log: the running game's is not its to write.
    private sealed class NoLog : ILog
    {
        public void Line(string text)
        {
        }
    }
}
