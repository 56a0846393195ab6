using System.Reflection;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// The game's typeface rasterised at each pixel size the screen needs, so text
/// is drawn one texel to one pixel and stays crisp at any window size. A font is
/// found once, while a list is built, and played by its number. When the scale
/// changes, the sizes of the old scale are let go.
internal sealed class FontCache : IDisposable
{
    private const string Resource = "KuisKata.Desktop.Font.ttf";

    // Beyond ASCII: the arrows and marks the captions and messages use.
    private const string Extra = "←→↑↓…·•–—‘’“”";

    /// The number of raylib's own font, drawn with when the typeface will not load.
    private const int DefaultFont = -1;

    private readonly Dictionary<int, int> numberOfSize = [];
    private readonly List<Font> fonts = [];
    private readonly int[] codepoints;
    private readonly byte[]? data;
    private float scaleKey = -1;

    public FontCache(ILog log)
    {
        codepoints = [.. Enumerable.Range(32, 95), .. Extra.Select(c => (int)c)];
        data = ReadResource();
        if (data is null)
        {
            log.Line("font: the embedded typeface is missing; drawing with raylib's default font");
            return;
        }

        var probe = Load(16);
        if (!IsUsable(probe))
        {
            log.Line("font: the embedded typeface could not be loaded; drawing with raylib's default font");
            data = null;
            return;
        }

        numberOfSize[16] = fonts.Count;
        fonts.Add(probe);
    }

    /// The number of the font for text <paramref name="pixelSize"/> pixels high at
    /// <paramref name="scale"/>, loading it if need be; good until the scale changes.
    public int NumberOf(int pixelSize, float scale)
    {
        if (data is null)
        {
            return DefaultFont;
        }

        if (scale != scaleKey)
        {
            scaleKey = scale;
            Clear();
        }

        pixelSize = Math.Clamp(pixelSize, 6, 400);
        if (!numberOfSize.TryGetValue(pixelSize, out var number))
        {
            var font = Load(pixelSize);
            if (!IsUsable(font))
            {
                return DefaultFont;
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            number = fonts.Count;
            fonts.Add(font);
            numberOfSize[pixelSize] = number;
        }

        return number;
    }

    public Font this[int number] => number == DefaultFont ? Raylib.GetFontDefault() : fonts[number];

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
        numberOfSize.Clear();
    }

    private Font Load(int pixelSize) => Raylib.LoadFontFromMemory(".ttf", data!, pixelSize, codepoints, codepoints.Length);

    private static bool IsUsable(Font font) =>
        font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;

    private static byte[]? ReadResource()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(Resource);
        if (stream is null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
