using System.Reflection;
using KuisKata.Desktop.App;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// The game's typeface rasterised at each pixel size the screen needs, so text
/// is drawn one texel to one pixel and stays crisp at any window size. A font is
/// found once, while a list is built, and played by its number. When the scale
/// changes, the sizes of the old scale are let go.
/// A size is loaded with ASCII and the marks the game's own texts use. The rest
/// of what a player may type (Latin-1 and Latin Extended-A, all the typeface has
/// of them) is three times as many letters, and as much more memory for each size,
/// so a size gets them only once a text in it needs one: at once when that text
/// is measured (the field measures what is typed, so a typed "é" is shown and
/// placed right in its first frame), else on a worker and swapped in under the
/// same number a few frames later. The sizes the first frame draws in come
/// rasterised from a worker (see <see cref="FontsAhead"/>) and are only uploaded
/// here. Letters the typeface lacks are drawn as a box (see DrawListPlayer).
internal sealed class FontCache : IDisposable
{
    private const string Resource = "KuisKata.Desktop.Font.ttf";

    /// The number of raylib's own font, drawn with when the typeface will not load.
    private const int DefaultFont = -1;

    private readonly Dictionary<int, int> numberOfSize = [];
    private readonly List<Font> fonts = [];

    // By font number: its pixel size, and whether it has (or is getting) every letter.
    private readonly List<int> sizes = [];
    private readonly List<bool> whole = [];
    private readonly byte[]? data;
    private readonly List<(int Number, Task<GlyphAtlas?> Work)> pending = [];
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
        Add(probe, 16);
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
            if (ahead?.Take(pixelSize) is not { } atlas || !Uploaded(atlas, pixelSize, out font))
            {
                font = Load(pixelSize);
                if (!IsUsable(font))
                {
                    return DefaultFont;
                }
            }

            number = fonts.Count;
            numberOfSize[pixelSize] = number;
            Add(font, pixelSize);
        }

        return number;
    }

    /// Gives font <paramref name="number"/> every letter now if the NUL-terminated
    /// <paramref name="utf8z"/> holds one it lacks, so the text is measured and
    /// drawn whole from this frame on. Main thread, while a list is built.
    public void CompleteFor(int number, ReadOnlySpan<byte> utf8z)
    {
        if (number == DefaultFont || whole[number] || !Lacks(fonts[number], utf8z))
        {
            return;
        }

        whole[number] = true;
        var atlas = GlyphAtlas.Rasterise(data!, sizes[number], FontCodepoints.Full);
        Swap(number, atlas);
    }

    /// Gives font <paramref name="number"/> every letter a few frames from now, rasterised on a worker.
    public void CompleteLater(int number)
    {
        if (number == DefaultFont || whole[number])
        {
            return;
        }

        whole[number] = true;
        pending.Add((number, TheRest(sizes[number])));
    }

    /// Swaps in the sizes whose full glyphs are ready; with <paramref name="wait"/>
    /// (before a screenshot) it waits for them all. Main thread, between frames.
    /// True when one was swapped in, so the screen must be drawn again.
    public bool Update(bool wait = false)
    {
        var swapped = false;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var (number, work) = pending[i];
            if (!wait && !work.IsCompleted)
            {
                continue;
            }

            pending.RemoveAt(i);
            swapped |= Swap(number, work.Result);
        }

        return swapped;
    }

    private void Add(Font font, int pixelSize)
    {
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts.Add(font);
        sizes.Add(pixelSize);
        whole.Add(false);
    }

    private bool Swap(int number, GlyphAtlas? atlas)
    {
        if (atlas is null)
        {
            log.Line($"font: the letters beyond ASCII could not be loaded at {sizes[number]} px; they are drawn as boxes");
            return false;
        }

        if (!Uploaded(atlas, sizes[number], out var full))
        {
            return false;
        }

        Raylib.SetTextureFilter(full.Texture, TextureFilter.Bilinear);
        Raylib.UnloadFont(fonts[number]);
        fonts[number] = full;
        return true;
    }

    /// Whether a letter of the text is one the font has no glyph of (raylib then gives its "?").
    private static unsafe bool Lacks(Font font, ReadOnlySpan<byte> utf8z)
    {
        fixed (byte* start = utf8z)
        {
            var at = (sbyte*)start;
            while (*at != 0)
            {
                int bytes;
                var codepoint = Raylib.GetCodepointNext(at, &bytes);
                at += bytes;
                if (codepoint >= 0x80 && font.Glyphs[Raylib.GetGlyphIndex(font, codepoint)].Value != codepoint)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// Every letter at the size, rasterised on a worker.
    private Task<GlyphAtlas?> TheRest(int pixelSize)
    {
        var typeface = data!;
        var work = Task.Run(() => GlyphAtlas.Rasterise(typeface, pixelSize, FontCodepoints.Full));
        // Done: the loop wakes to swap it in.
        _ = work.ContinueWith(static _ => LoopWake.Wake(), TaskScheduler.Default);
        return work;
    }

    public Font this[int number] => number == DefaultFont ? Raylib.GetFontDefault() : fonts[number];

    public void Dispose() => Clear();

    private void Clear()
    {
        ahead?.Discard();
        ahead = null;
        foreach (var (_, work) in pending)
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
        sizes.Clear();
        whole.Clear();
        numberOfSize.Clear();
    }

    private static void Forget(Task<GlyphAtlas?>? work) =>
        work?.ContinueWith(static done => done.Result?.Discard(), TaskScheduler.Default);

    private unsafe Font Load(int pixelSize)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", data!, pixelSize, FontCodepoints.Basic, FontCodepoints.Basic.Length);
        GlyphAtlas.FreeGlyphImages(font.Glyphs, font.GlyphCount);
        return font;
    }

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
