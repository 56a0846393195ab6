namespace KuisKata.Host.Draw;

/// Breaks a text into lines that fit a width, at spaces (a word too long for a
/// line gets a line of its own; with no width to fit, the text is one line). The last few results are kept, because the same
/// texts are drawn every frame.
internal sealed class TextWrap(Canvas canvas)
{
    private const int Kept = 32;

    private readonly Dictionary<(string Text, int Pixels, int Width), string[]> cache = [];

    public string[] Lines(string text, float size, float width)
    {
        var key = (text, canvas.Box.PixelSize(size), float.IsPositiveInfinity(width) ? int.MaxValue : (int)MathF.Round(width * canvas.Box.Scale));
        if (cache.TryGetValue(key, out var lines))
        {
            return lines;
        }

        if (cache.Count >= Kept)
        {
            cache.Clear();
        }

        lines = Break(text, size, width);
        cache[key] = lines;
        return lines;
    }

    private string[] Break(string text, float size, float width)
    {
        if (float.IsPositiveInfinity(width))
        {
            return [text]; // need not fit any width: kept just as it is
        }

        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && canvas.Measure(candidate, size) > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            result.Add(line);
        }

        return [.. result];
    }
}
