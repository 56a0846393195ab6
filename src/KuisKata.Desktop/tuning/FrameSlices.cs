using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using KuisKata.Desktop.Native;
using Raylib_cs;

namespace KuisKata.Desktop.Tuning;

/// Buys some 7 MiB of peak memory under a software renderer (Mesa's llvmpipe);
/// costs a sniff of the renderer's name and a glFinish each slice. Would go if the
/// peak-memory goal held without it, or under a renderer that frees as it draws.
///
/// A software renderer (Mesa's llvmpipe, the usual one without a GPU) keeps every
/// triangle of a frame, some 400 bytes each, until the frame is shown; the game
/// screen's 14,700 smooth-edged triangles made some 6 MiB of the game's peak
/// memory. Under such a renderer the frame is drawn in slices instead: once the
/// shapes since the last slice pass <see cref="Vertices"/>, the batch is drawn and
/// finished, and the renderer frees that slice's triangles before the next is
/// made. The picture stays the same to the pixel. A GPU is left alone.
[SupportedOSPlatform("linux")]
internal sealed unsafe class FrameSlices
{
    /// A sixteenth of raylib's batch, some 0.4 MiB of triangles: 1.3 MiB lower at
    /// the peak than slices of 8,192, and no lower with 1,024. Only a frame drawn
    /// whole (the first, a resize, a theme) has more than one slice.
    public const int Vertices = 2048;

    private const uint GlRenderer = 0x1F01;

    private readonly delegate* unmanaged<void> finish;
    private int sinceFinish;

    private FrameSlices(delegate* unmanaged<void> finish) => this.finish = finish;

    /// Slices for the window's graphics context if it is a software renderer, else
    /// null. Main thread, with the window open.
    public static FrameSlices? ForSoftwareRenderer()
    {
        var finish = GlCalls.Find("glFinish");
        var getString = GlCalls.Find("glGetString");
        if (finish == 0 || getString == 0)
        {
            return null;
        }

        var renderer = Marshal.PtrToStringUTF8((nint)((delegate* unmanaged<uint, byte*>)getString)(GlRenderer));
        if (!SoftwareRenderer.Named(renderer))
        {
            return null;
        }

        return new FrameSlices((delegate* unmanaged<void>)finish);
    }

    public void FrameStarted() => sinceFinish = 0;

    /// Before a shape of <paramref name="count"/> vertices goes into the batch: a
    /// shape is never cut between two slices.
    public void Adding(int count)
    {
        sinceFinish += count;
        if (sinceFinish <= Vertices)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        finish();
        sinceFinish = count;
    }
}
