using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// A small window of its own that tells the player something when there is no
/// game to show it in (after an unexpected error, or a second start the running
/// game did not answer), in raylib's built-in font so nothing of the game's
/// drawing is needed. It closes on any key, on its close button, or after a while.
internal static class MessageWindow
{
    private const int Width = 560;
    private const int Height = 170;

    public static void Show(IReadOnlyList<string> lines, TimeSpan limit)
    {
        if (DisplayCheck.Problem(out var probe) is not null)
        {
            return;
        }

        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        using (probe)
        {
            Raylib.InitWindow(Width, Height, "KuisKata");
        }

        if (!Raylib.IsWindowReady())
        {
            return;
        }

        // Raylib keeps the flags of a window opened before in this process, the
        // game's own, which opens hidden and may have closed unseen.
        if (Raylib.IsWindowHidden())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        try
        {
            Raylib.SetTargetFPS(30);
            var end = Raylib.GetTime() + limit.TotalSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left)
                && Raylib.GetTime() < end)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(0x10, 0x1C, 0x22, 0xFF));
                for (var i = 0; i < lines.Count; i++)
                {
                    Raylib.DrawText(lines[i], 24, 28 + i * 30, i == 0 ? 22 : 18, i == 0 ? Color.White : Color.LightGray);
                }

                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
