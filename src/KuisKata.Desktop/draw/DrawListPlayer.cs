using KuisKata.Desktop.Tuning;
using KuisKata.Host.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// Draws a list with raylib, between the frame's BeginDrawing and its swap.
internal sealed class DrawListPlayer(FontCache fonts)
{
    private readonly EdgeMesh mesh = new();
    private FrameSlices? slices;
    private bool slicesChecked;
    private uint shapesTexture;

    /// Plays the whole list onto the screen.
    public void Play(DrawList list) => Play(list, limit: null, pixelHeight: 0);

    /// Plays only where <paramref name="only"/> lies on a framebuffer
    /// <paramref name="pixelHeight"/> pixels high: the commands that reach into it,
    /// each clipped to it, so every pixel there is drawn as the whole list draws it.
    public void PlayOnly(DrawList list, PixelArea only, int pixelHeight) => Play(list, only, pixelHeight);

    private unsafe void Play(DrawList list, PixelArea? limit, int pixelHeight)
    {
        if (!slicesChecked)
        {
            slicesChecked = true;
            slices = OperatingSystem.IsLinux() && TuningSwitch.On ? FrameSlices.ForSoftwareRenderer() : null;
            shapesTexture = WhiteTexture.Make();
        }

        if (OperatingSystem.IsLinux())
        {
            slices?.FrameStarted();
        }

        var screen = new PixelArea(0, 0, int.MaxValue, int.MaxValue);
        if (limit is { } first)
        {
            Scissor(first, pixelHeight);
        }

        foreach (ref readonly var c in list.Commands)
        {
            if (limit is { } within && c.Op is not (DrawOp.Clip or DrawOp.EndClip) && !FrameChanges.Bounds(list, c, screen).Overlaps(within))
            {
                continue;
            }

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
                    mesh.Clear();
                    mesh.Rounded(a.X, a.Y, a.Width, a.Height, Radius(a, c.Size));
                    Emit(color);
                    break;
                case DrawOp.RoundedOutline:
                    mesh.Clear();
                    mesh.RoundedOutline(a.X, a.Y, a.Width, a.Height, Radius(a, c.Size), c.Width);
                    Emit(color);
                    break;
                case DrawOp.Circle:
                    mesh.Clear();
                    mesh.Circle(a.X, a.Y, c.Size);
                    Emit(color);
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
                            if (BoxedText.Draw(fonts[c.Font], (sbyte*)utf8, a.Position, c.Size, c.Width, color))
                            {
                                // Never measured, so never given the letters: they come in a few frames.
                                fonts.CompleteLater(c.Font);
                            }
                        }
                    }

                    break;
                case DrawOp.Clip when limit is { } only:
                    Scissor(ClipPixels(a, pixelHeight).Intersect(only), pixelHeight);
                    break;
                case DrawOp.Clip:
                    Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height);
                    break;
                case DrawOp.EndClip when limit is { } only:
                    Scissor(only, pixelHeight);
                    break;
                case DrawOp.EndClip:
                    Raylib.EndScissorMode();
                    break;
            }
        }

        if (limit is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// Clips to whole pixels, top down, as GL counts them bottom up.
    private static void Scissor(PixelArea area, int pixelHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X0, pixelHeight - area.Y1, Math.Max(0, area.X1 - area.X0), Math.Max(0, area.Y1 - area.Y0));
    }

    /// The pixels raylib's scissor mode clips the screen's drawing to.
    private static PixelArea ClipPixels(Rectangle a, int pixelHeight)
    {
        var scale = Raylib.GetWindowScaleDPI();
        int x = (int)a.X, y = (int)a.Y, width = (int)a.Width, height = (int)a.Height;
        var left = (int)(x * scale.X);
        var bottom = (int)(Raylib.GetScreenHeight() * scale.Y - (y + height) * scale.Y);
        return new PixelArea(left, pixelHeight - bottom - (int)(height * scale.Y), left + (int)(width * scale.X), pixelHeight - bottom);
    }

    private static Color ToRaylib(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// Corners come as raylib's roundness, a share of half the shorter side.
    private static float Radius(Rectangle a, float roundness) => roundness * MathF.Min(a.Width, a.Height) / 2;

    /// Adds the mesh's quads to raylib's batch, each vertex's cover as its alpha.
    private void Emit(Color color)
    {
        var count = mesh.Count;
        if (count == 0)
        {
            return;
        }

        var xs = mesh.X;
        var ys = mesh.Y;
        var cover = mesh.Cover;
        // A mesh larger than what the batch has left goes into the next one whole.
        Rlgl.CheckRenderBatchLimit(count);
        if (OperatingSystem.IsLinux())
        {
            slices?.Adding(count);
        }

        // Raylib's quads carry on in the texture of the text before unless told.
        Rlgl.SetTexture(shapesTexture);
        Rlgl.Begin(DrawMode.Quads);
        var last = -1f;
        for (var i = 0; i < count; i++)
        {
            if (cover[i] != last)
            {
                last = cover[i];
                Rlgl.Color4ub(color.R, color.G, color.B, (byte)MathF.Round(color.A * last));
            }

            Rlgl.Vertex2f(xs[i], ys[i]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
