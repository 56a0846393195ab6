using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// The texture shapes are drawn with: one white texel in the font atlases' own
/// format (grey and alpha) and filter. A software renderer (llvmpipe) compiles
/// its pixel code for each kind of texture it is drawn with; with raylib's own
/// white texture (RGBA, unfiltered) for the shapes the game screen's first frame
/// had it compiled three times, with this once. Mesa keeps compiled code on disk,
/// so on most starts that costs little, but some 50 ms a compile when
/// its cache is cold (the first start, or a cache left out). Shapes come out the
/// same: white times their colour.
internal static class WhiteTexture
{
    /// Made once the window is open; also the texture raylib's own shapes (the gradient) use.
    public static uint Make()
    {
        var image = Raylib.GenImageColor(1, 1, Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            return Rlgl.GetTextureIdDefault();
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetShapesTexture(texture, new Rectangle(0, 0, 1, 1));
        return texture.Id;
    }
}
