using System.Numerics;
using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// How the portrait design space sits in the window: scaled to fit whole,
/// centred, the rest left as bars. Screen units are raylib's window units;
/// <see cref="Dpi"/> is how many framebuffer pixels one of them covers.
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float Dpi)
{
    public static Letterbox For(float screenWidth, float screenHeight, float dpi)
    {
        var scale = MathF.Max(0.01f, MathF.Min(screenWidth / DesignSpace.Width, screenHeight / DesignSpace.Height));
        return new Letterbox(
            scale,
            MathF.Round((screenWidth - DesignSpace.Width * scale) / 2),
            MathF.Round((screenHeight - DesignSpace.Height * scale) / 2),
            dpi <= 0 ? 1 : dpi);
    }

    public (float X, float Y) ToDesign(Vector2 screen) => ((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    public Vector2 ToScreen(float x, float y) => new(Snap(OffsetX + x * Scale), Snap(OffsetY + y * Scale));

    /// A length in design units as screen units, whole framebuffer pixels.
    public float Length(float designUnits) => Snap(designUnits * Scale);

    /// Text <paramref name="designSize"/> units high is rasterised at this many pixels.
    public int PixelSize(float designSize) => Math.Max(1, (int)MathF.Round(designSize * Scale * Dpi));

    /// Rounds to a whole framebuffer pixel, which keeps text and edges sharp.
    public float Snap(float screen) => MathF.Round(screen * Dpi) / Dpi;
}
