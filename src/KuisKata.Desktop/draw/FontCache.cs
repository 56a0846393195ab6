using System.Reflection;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// The game's typeface rasterised at each pixel size the screen needs, so text
/// is drawn one texel to one pixel and stays crisp at any window size. A font is
/// found once, while a list is built, and played by its number. When the scale
/// changes, the sizes of the old scale are let go.
/// A size is loaded with ASCII and the marks the game's own texts use; the rest
/// of what a player may type (Latin-1 and Latin Extended-A, all the typeface has
/// of them) is rasterised on a worker thread and swapped in under the same number
/// a few frames later, so a frame waits for no more than it draws. The sizes the
/// first frame draws in come rasterised both ways from a worker (see
/// <see cref="FontsAhead"/>) and are only uploaded here. Letters the font lacks
/// are drawn as a box (see DrawListPlayer).
internal sealed class FontCache : IDisposable
{
    private const string Resource = "KuisKata.Desktop.Font.ttf";

    /// The number of raylib's own font, drawn with when the typeface will not load.
    private const int DefaultFont = -1;

    private readonly Dictionary<int, int> numberOfSize = [];
    private readonly List<Font> fonts = [];
    private readonly byte[]? data;
    private readonly List<(int Number, int PixelSize, Task<GlyphAtlas?> Work)> pending = [];
    private readonly ILog log;
    private FontsAhead? ahead;
    private float scaleKey = -1;

    /// With <paramref name="ahead"/>, the sizes it rasterised are only uploaded when first asked for.
    public FontCache(ILog log, FontsAhead? ahead = null)
    {
        this.log = log;
        data = ahead?.Typeface ?? ReadTypeface();
        if (data is null)
        {
            log.Line("font: the embedded typeface is missing; drawing with raylib's default font");
            return;
        }

        if (ahead is { Failed: false })
        {
            // It rasterised on the worker: the typeface is sound.
            this.ahead = ahead;
            scaleKey = ahead.Scale;
            return;
        }

        ahead?.Discard();
        var probe = Load(16);
        if (!IsUsable(probe))
        {
            log.Line("font: the embedded typeface could not be loaded; drawing with raylib's default font");
            data = null;
            return;
        }

        numberOfSize[16] = fonts.Count;
        fonts.Add(probe);
        pending.Add((0, 16, TheRest(16)));
    }

    /// Sizes are rasterised from 6 to 400 pixels; text outside is drawn scaled.
    public static int ClampSize(int pixelSize) => Math.Clamp(pixelSize, 6, 400);

    /// The typeface's file, embedded in the program; any thread.
    public static byte[]? ReadTypeface()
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

        pixelSize = ClampSize(pixelSize);
        if (!numberOfSize.TryGetValue(pixelSize, out var number))
        {
            var font = default(Font);
            Task<GlyphAtlas?>? rest = null;
            if (ahead?.Take(pixelSize, out rest) is not { } atlas || !Uploaded(atlas, pixelSize, out font))
            {
                Forget(rest);
                rest = null;
                font = Load(pixelSize);
                if (!IsUsable(font))
                {
                    return DefaultFont;
                }
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            number = fonts.Count;
            fonts.Add(font);
            numberOfSize[pixelSize] = number;
            pending.Add((number, pixelSize, rest ?? TheRest(pixelSize)));
        }

        return number;
    }

    /// Swaps in the sizes whose full glyphs are ready; with <paramref name="wait"/>
    /// (before a screenshot) it waits for them all. Main thread, between frames.
    public void Update(bool wait = false)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var (number, pixelSize, work) = pending[i];
            if (!wait && !work.IsCompleted)
            {
                continue;
            }

            pending.RemoveAt(i);
            if (work.Result is not { } atlas)
            {
                log.Line($"font: the letters beyond ASCII could not be loaded at {pixelSize} px; they are drawn as boxes");
                continue;
            }

            if (!Uploaded(atlas, pixelSize, out var full))
            {
                continue;
            }

            Raylib.SetTextureFilter(full.Texture, TextureFilter.Bilinear);
            Raylib.UnloadFont(fonts[number]);
            fonts[number] = full;
        }
    }

    /// Every letter at the size, rasterised on a worker.
    private Task<GlyphAtlas?> TheRest(int pixelSize)
    {
        var typeface = data!;
        return Task.Run(() => GlyphAtlas.Rasterise(typeface, pixelSize, FontCodepoints.Full));
    }

    public Font this[int number] => number == DefaultFont ? Raylib.GetFontDefault() : fonts[number];

    public void Dispose() => Clear();

    private void Clear()
    {
        ahead?.Discard();
        ahead = null;
        foreach (var (_, _, work) in pending)
        {
            // Rasterised for a scale gone by: freed, never shown.
            Forget(work);
        }

        pending.Clear();
        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
        numberOfSize.Clear();
    }

    private static void Forget(Task<GlyphAtlas?>? work) =>
        work?.ContinueWith(static done => done.Result?.Discard(), TaskScheduler.Default);

    private Font Load(int pixelSize) => Raylib.LoadFontFromMemory(".ttf", data!, pixelSize, FontCodepoints.Basic, FontCodepoints.Basic.Length);

    /// The rasterised glyphs on the graphics card, or false (and nothing held) when the upload failed.
    private static bool Uploaded(GlyphAtlas atlas, int pixelSize, out Font font)
    {
        font = atlas.Upload(pixelSize);
        if (IsUsable(font))
        {
            return true;
        }

        Raylib.UnloadFont(font);
        return false;
    }

    private static bool IsUsable(Font font) =>
        font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
}
