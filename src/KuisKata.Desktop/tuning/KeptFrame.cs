using System.Numerics;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Native;
using KuisKata.Host.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Tuning;

/// Buys a frame that costs what changed: a typed letter or the caret's blink
/// redraws a few hundred pixels instead of the whole screen, which under a
/// software renderer took 12–20 ms (the gradient, the shadows, some 29,000
/// vertices); costs a texture the size of the window (1.4 MiB at the design size)
/// and two copies of pixels each drawn frame. Would go if raylib kept the last
/// frame itself, or if every screen drew cheaply enough without it.
///
/// After a swap the window's back buffer holds nothing to build on, so the last
/// frame is kept whole in a texture. A frame that changed in part starts as a
/// copy of it, is drawn over only where the list changed (<see cref="FrameChanges"/>),
/// each command there clipped to that area, and that area is read back into the
/// texture. All the drawing happens on the window's own back buffer, in its pixel
/// format: a renderer may blend in a texture's format with other rounding (Mesa's
/// llvmpipe was one off in the red of some shadow pixels), and copies change no
/// pixel. The texture goes onto the screen without blending (blended, the fringes'
/// alpha below one would darken it; under llvmpipe, unblended is also a plain copy
/// that compiles no code), and comes back by glReadPixels in strips, as a blit's
/// machinery cost llvmpipe some 3.5 MiB. The very first frame is drawn as before,
/// so the window opens as quickly as without it.
internal sealed unsafe class KeptFrame(DrawListPlayer player) : IDisposable
{
    /// Rows read back at a time: the buffer stays small whatever the window's size.
    private const int StripRows = 32;

    private Texture2D texture;
    private byte[] strip = [];
    private bool failed;

    /// Whether the texture holds the list last shown.
    private bool holds;

    /// Whether this start keeps its frames so (the tuning is on and the texture could be made).
    public bool On => TuningSwitch.On && !failed && GlCalls.Usable;

    /// Draws <paramref name="next"/> onto the screen, the kept frame holding
    /// <paramref name="shown"/> unless <paramref name="whole"/> says it must be
    /// drawn whole again (the fonts changed). Between BeginDrawing and the swap.
    public void Show(DrawList shown, DrawList next, bool whole)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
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
        if (area == screen)
        {
            player.Play(next);
        }
        else
        {
            PutOnScreen();
            if (!area.IsEmpty)
            {
                player.PlayOnly(next, area, height);
            }
        }

        if (!area.IsEmpty)
        {
            Keep(area);
        }

        holds = true;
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
