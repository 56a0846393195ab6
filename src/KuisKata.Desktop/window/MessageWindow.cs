using System.Numerics;
using KuisKata.Desktop.Draw;
using KuisKata.Host.Draw;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// A small window of its own that tells the player something when there is no
/// game to show it in (after an unexpected error, or a second start the running
/// game did not answer), in the game's typeface and light theme but without
/// the rest of its drawing. It is as wide as its longest line, with a margin
/// round the text. It closes on any key, on its close button, or after a while.
internal static class MessageWindow
{
    private const int Margin = 32;
    private const float TitleSize = 24;
    private const float LineSize = 19;
    private const float LineGap = 1.45f;

    /// <param name="inOpenWindow">Shown in the hidden window the process has open
    /// already (its owner closes it), rather than in one of its own.</param>
    public static void Show(IReadOnlyList<string> lines, TimeSpan limit, bool inOpenWindow = false)
    {
        if (!inOpenWindow)
        {
            if (DisplayCheck.Problem(out var probe) is not null)
            {
                return;
            }

            // Opened hidden: its size is known only once the typeface measured its lines.
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
            using (probe)
            {
                Raylib.InitWindow(560, 170, "KuisKata");
            }
        }

        if (!Raylib.IsWindowReady())
        {
            return;
        }

        var look = NoticeLook.Of(ThemeKind.Light);
        var font = LoadTypeface();
        var sizes = lines.Select((_, i) => i == 0 ? TitleSize : LineSize).ToArray();
        var widest = lines.Select((l, i) => Raylib.MeasureTextEx(font, l, sizes[i], 0).X).DefaultIfEmpty(0).Max();
        var height = sizes.Sum(size => size * LineGap);
        if (inOpenWindow)
        {
            // The game's window keeps the game's smallest size unless told.
            Raylib.SetWindowMinSize(1, 1);
        }

        Raylib.SetWindowSize(Math.Clamp((int)MathF.Ceiling(widest) + 2 * Margin, 420, 1200), (int)MathF.Ceiling(height) + 2 * Margin);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        try
        {
            Raylib.SetTargetFPS(30);
            var end = Raylib.GetTime() + limit.TotalSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left)
                && Raylib.GetTime() < end)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Colour(look.Paper));
                var y = (float)Margin;
                for (var i = 0; i < lines.Count; i++)
                {
                    Raylib.DrawTextEx(font, lines[i], new Vector2(Margin, y), sizes[i], 0, Colour(i == 0 ? look.Title : look.Text));
                    y += sizes[i] * LineGap;
                }

                Raylib.EndDrawing();
            }
        }
        finally
        {
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(font);
            }

            if (!inOpenWindow)
            {
                Raylib.CloseWindow();
            }
        }
    }

    // Rasterised at twice the size drawn, smoothed; raylib's own font if the typeface cannot be read.
    private static Font LoadTypeface()
    {
        if (FontCache.ReadTypeface() is not { } data)
        {
            return Raylib.GetFontDefault();
        }

        var font = Raylib.LoadFontFromMemory(".ttf", data, (int)(2 * TitleSize), FontCodepoints.Basic, FontCodepoints.Basic.Length);
        if (font.Texture.Id == 0)
        {
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static Color Colour(Rgba c) => new(c.R, c.G, c.B, c.A);
}
