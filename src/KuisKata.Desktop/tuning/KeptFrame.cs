using System.Numerics;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Native;
using KuisKata.Host.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Tuning;

/// Buys a frame that costs what changed: a typed letter or the caret's blink
/// redraws a few hundred pixels instead of the whole screen, which under a
/// software renderer took 12–20 ms (the gradient, the shadows, some 29,000
/// vertices). Would go if raylib kept the last frame itself, or if every screen
/// drew cheaply enough without it.
///
/// Each frame after the first is drawn over the last one only where the list
/// changed (<see cref="FrameChanges"/>), each command there clipped to that area.
/// All the drawing happens on the window's own back buffer, in its pixel format:
/// a renderer may blend in a texture's format with other rounding (Mesa's
/// llvmpipe was one off in the red of some shadow pixels), and copies change no
/// pixel. The last frame is kept in one of two ways:
/// - Where the window's GLX can put a part of the back buffer on the screen and
///   keep the rest (<see cref="SubBufferCopy"/>), the back buffer itself is the
///   kept frame, and only the changed area goes to the screen, which costs
///   nothing more than the drawing. It is swapped only for the first frame, a
///   resized one and one whose copy the server refused; the frame after such a
///   swap is drawn and copied whole.
/// - Elsewhere, after a swap the back buffer holds nothing to build on, so the
///   frame is kept whole in a texture the size of the window (1.4 MiB at the
///   design size). A changed frame starts as a copy of it and the changed area is
///   read back into it. The texture goes onto the screen without blending
///   (blended, the fringes' alpha below one would darken it; under llvmpipe,
///   unblended is also a plain copy that compiles no code), and comes back by
///   glReadPixels in strips, as a blit's machinery cost llvmpipe some 3.5 MiB.
/// The very first frame is drawn and swapped as without either, so the window
/// opens as quickly.
internal sealed unsafe class KeptFrame(DrawListPlayer player) : IDisposable
{
    /// Rows read back at a time: the buffer stays small whatever the window's size.
    private const int StripRows = 32;

    private Texture2D texture;
    private byte[] strip = [];
    private bool failed;

    /// Whether the texture holds the list last shown.
    private bool holds;

    private bool copyLooked;
    private SubBufferCopy? copy;

    /// The back buffer's size when the frame it holds was drawn.
    private (int Width, int Height) drawnSize;

    /// Whether the last frame was swapped: the back buffer holds nothing to build on.
    private bool swapped;

    /// Draws <paramref name="next"/>, the screen showing <paramref name="shown"/>
    /// (null for the first frame) unless <paramref name="whole"/> says it must be
    /// drawn whole again (the fonts changed). Between BeginDrawing and the swap;
    /// <paramref name="beforeShowing"/> runs once the back buffer holds the whole
    /// frame. Returns whether the frame is on the screen already (with
    /// <paramref name="always"/>, all of it), or is left to the caller's swap.
    public bool Show(DrawList? shown, DrawList next, bool whole, bool always, Action? beforeShowing)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (shown is null || failed || !TuningSwitch.On)
        {
            // The very first frame as without any of this: the window opens as quickly.
            player.Play(next);
            beforeShowing?.Invoke();
            (drawnSize, swapped) = ((width, height), true);
            return false;
        }

        if (!copyLooked)
        {
            copyLooked = true;
            copy = OperatingSystem.IsLinux() ? SubBufferCopy.ForCurrentWindow() : null;
        }

        var screen = new PixelArea(0, 0, width, height);
        if (OperatingSystem.IsLinux() && copy is { } inPart)
        {
            if (drawnSize != (width, height))
            {
                // A resized frame is swapped: the copy learns the new size there.
                player.Play(next);
                beforeShowing?.Invoke();
                (drawnSize, swapped) = ((width, height), true);
                return false;
            }

            var area = whole || swapped ? screen : FrameChanges.Changed(shown, next, screen);
            Draw(next, area, screen, height);
            beforeShowing?.Invoke();
            Rlgl.DrawRenderBatchActive();
            // Refused, the frame is swapped onto the screen instead, whole as the back buffer holds it.
            swapped = !inPart.Show(always ? screen : area, height);
            return !swapped;
        }

        if (GlCalls.Usable)
        {
            InTexture(shown, next, whole, width, height);
        }
        else
        {
            player.Play(next);
        }

        beforeShowing?.Invoke();
        return false;
    }

    private void InTexture(DrawList shown, DrawList next, bool whole, int width, int height)
    {
        if (texture.Id == 0 || texture.Width != width || texture.Height != height)
        {
            Make(width, height);
            if (failed)
            {
                player.Play(next);
                return;
            }
        }

        var screen = new PixelArea(0, 0, width, height);
        var area = whole || !holds ? screen : FrameChanges.Changed(shown, next, screen);
        if (area != screen)
        {
            PutOnScreen();
        }

        Draw(next, area, screen, height);
        if (!area.IsEmpty)
        {
            Keep(area);
        }

        holds = true;
    }

    /// Draws the commands of <paramref name="next"/> that reach into <paramref name="area"/>.
    private void Draw(DrawList next, PixelArea area, PixelArea screen, int height)
    {
        if (area == screen)
        {
            player.Play(next);
        }
        else if (!area.IsEmpty)
        {
            player.PlayOnly(next, area, height);
        }
    }

    public void Dispose() => Unload();

    /// The kept frame onto the whole back buffer, texel for pixel.
    private void PutOnScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The texture's rows run bottom up, as they were read: a negative height stands them upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// Reads the area of the back buffer into the texture, a strip of rows at a time.
    private void Keep(PixelArea area)
    {
        Rlgl.DrawRenderBatchActive();
        var columns = area.X1 - area.X0;
        fixed (byte* buffer = strip)
        {
            // GL counts rows from the bottom: the area's rows there run from height - Y1.
            for (var row = texture.Height - area.Y1; row < texture.Height - area.Y0; row += StripRows)
            {
                var rows = Math.Min(StripRows, texture.Height - area.Y0 - row);
                GlCalls.ReadPixels(area.X0, row, columns, rows, buffer);
                Rlgl.UpdateTexture(texture.Id, area.X0, row, columns, rows, PixelFormat.UncompressedR8G8B8A8, buffer);
            }
        }
    }

    private void Make(int width, int height)
    {
        Unload();
        holds = false;
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            failed = true;
            return;
        }

        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        strip = new byte[width * StripRows * 4];
    }

    private void Unload()
    {
        if (texture.Id != 0)
        {
            Rlgl.UnloadTexture(texture.Id);
            texture = default;
        }
    }
}
