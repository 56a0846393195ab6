using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Native;
using KuisKata.Host.Draw;
using Raylib_cs;

namespace KuisKata.Desktop.Tuning;

/// Buys a frame that costs what changed: a typed letter or the caret's blink
/// redraws a few hundred pixels instead of the whole screen, which under a
/// software renderer took 12–20 ms (the gradient, the shadows, some 29,000
/// vertices); costs a full-window framebuffer (1.4 MiB at the design size) and
/// two copies of pixels each drawn frame. Would go if raylib kept the last frame
/// itself, or if every screen drew cheaply enough without it.
///
/// After a swap the window's back buffer holds nothing to build on, so the last
/// frame is kept whole in a framebuffer of its own. A frame that changed in part
/// starts as a copy of it, is drawn over only where the list changed
/// (<see cref="FrameChanges"/>), each command there clipped to that area, and that
/// area is copied back. All the drawing still happens on the window's own back
/// buffer, in its pixel format: a renderer may blend a texture's format with
/// other rounding (Mesa's llvmpipe was one off in the red of a few shadow pixels),
/// and copies change no pixel, so the picture is the one the whole list gives. The
/// very first frame is drawn as before, so the window opens as quickly as without it.
internal sealed unsafe class KeptFrame(DrawListPlayer player) : IDisposable
{
    private uint framebuffer;
    private uint texture;
    private int width;
    private int height;
    private bool failed;

    /// Whether the framebuffer holds the list last shown.
    private bool holds;

    /// Whether this start keeps its frames so (the tuning is on and the framebuffer could be made).
    public bool On => TuningSwitch.On && !failed && RaylibGl.Usable;

    /// Draws <paramref name="next"/> onto the screen, the kept frame holding
    /// <paramref name="shown"/> unless <paramref name="whole"/> says it must be
    /// drawn whole again (the fonts changed). Between BeginDrawing and EndDrawing.
    public void Show(DrawList shown, DrawList next, bool whole)
    {
        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        if (framebuffer == 0 || width != renderWidth || height != renderHeight)
        {
            Make(renderWidth, renderHeight);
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
            Copy(from: framebuffer, to: 0, screen);
            if (!area.IsEmpty)
            {
                player.PlayOnly(next, area, height);
            }
        }

        if (!area.IsEmpty)
        {
            Copy(from: 0, to: framebuffer, area);
        }

        holds = true;
    }

    public void Dispose() => Unload();

    /// Copies pixels between the window's back buffer (0) and the kept frame, rows counted bottom up as GL does.
    private void Copy(uint from, uint to, PixelArea area)
    {
        Rlgl.DrawRenderBatchActive();
        RaylibGl.BindFramebuffer(RaylibGl.ReadFramebuffer, from);
        RaylibGl.BindFramebuffer(RaylibGl.DrawFramebuffer, to);
        int x0 = area.X0, y0 = height - area.Y1, x1 = area.X1, y1 = height - area.Y0;
        RaylibGl.BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, RaylibGl.ColorBufferBit);
        RaylibGl.BindFramebuffer(RaylibGl.Framebuffer, 0);
    }

    /// A colour texture and a framebuffer for it, with no depth buffer: nothing here tests depth.
    private void Make(int newWidth, int newHeight)
    {
        Unload();
        holds = false;
        texture = Rlgl.LoadTexture(null, newWidth, newHeight, PixelFormat.UncompressedR8G8B8A8, 1);
        framebuffer = Rlgl.LoadFramebuffer();
        if (texture != 0 && framebuffer != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        if (texture == 0 || framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            failed = true;
            Unload();
            return;
        }

        (width, height) = (newWidth, newHeight);
    }

    private void Unload()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }

        if (texture != 0)
        {
            Rlgl.UnloadTexture(texture);
            texture = 0;
        }
    }
}
