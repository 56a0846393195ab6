using KuisKata.Host.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// Draws a list with raylib, between the frame's BeginDrawing and EndDrawing.
internal sealed class DrawListPlayer(FontCache fonts)
{
    private const int Segments = 10;

    public unsafe void Play(DrawList list)
    {
        foreach (ref readonly var c in list.Commands)
        {
            var a = new Rectangle(c.Area.X, c.Area.Y, c.Area.Width, c.Area.Height);
            var color = ToRaylib(c.Color);
            switch (c.Op)
            {
                case DrawOp.Clear:
                    Raylib.ClearBackground(color);
                    break;
                case DrawOp.Gradient:
                    Raylib.DrawRectangleGradientV((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height, color, ToRaylib(c.Color2));
                    break;
                case DrawOp.Rounded:
                    Raylib.DrawRectangleRounded(a, c.Size, Segments, color);
                    break;
                case DrawOp.RoundedOutline:
                    Raylib.DrawRectangleRoundedLinesEx(a, c.Size, Segments, c.Width, color);
                    break;
                case DrawOp.Circle:
                    Raylib.DrawCircleV(a.Position, c.Size, color);
                    break;
                case DrawOp.Text:
                    // Encoded and its font found when the list was built.
                    var text = list.Utf8Of(c);
                    fixed (byte* utf8 = text)
                    {
                        if (text.IndexOfAnyInRange((byte)0x80, (byte)0xFF) < 0)
                        {
                            Raylib.DrawTextEx(fonts[c.Font], (sbyte*)utf8, a.Position, c.Size, c.Width, color);
                        }
                        else
                        {
                            BoxedText.Draw(fonts[c.Font], (sbyte*)utf8, a.Position, c.Size, c.Width, color);
                        }
                    }

                    break;
                case DrawOp.Clip:
                    Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height);
                    break;
                case DrawOp.EndClip:
                    Raylib.EndScissorMode();
                    break;
            }
        }
    }

    private static Color ToRaylib(Rgba c) => new(c.R, c.G, c.B, c.A);
}
