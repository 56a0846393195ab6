using System.Runtime.InteropServices;

namespace KuisKata.Host.Draw;

public enum DrawOp
{
    Clear,
    Gradient,
    Rounded,
    RoundedOutline,
    Circle,
    Text,
    Clip,
    EndClip,
}

/// One drawing call, in screen units. It holds only numbers (its text lives in
/// the list's text store, as UTF-8), all four bytes wide, so two lists compare
/// as plain memory.
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct DrawCommand
{
    public DrawOp Op;
    public Rgba Color;

    /// The bottom colour of a gradient.
    public Rgba Color2;

    /// The area drawn or clipped to; for a circle its centre, for text its top left corner.
    public ScreenRect Area;

    /// Roundness of a rounded rectangle, radius of a circle, size of text.
    public float Size;

    /// Thickness of an outline, spacing of text.
    public float Width;

    /// The text's font, as the measurer that built the list numbers it.
    public int Font;

    public int TextStart;
    public int TextLength;
}
