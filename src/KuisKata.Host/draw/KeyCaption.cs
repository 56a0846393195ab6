namespace KuisKata.Host.Draw;

/// A key's caption, as buttons and the how-to card's key list show it: the
/// modifier, its "+" and the key drawn apart, so the "+" never runs into an arrow.
internal sealed class KeyCaption(Canvas canvas)
{
    // "Alt+←" as "Alt", "+", "←", split once for each caption.
    private readonly Dictionary<string, string[]> captionParts = new(StringComparer.Ordinal);

    public string[] PartsOf(string caption)
    {
        if (!captionParts.TryGetValue(caption, out var parts))
        {
            var plus = caption.IndexOf('+', StringComparison.Ordinal);
            parts = plus <= 0 ? [caption] : [caption[..plus], "+", .. PartsOf(caption[(plus + 1)..])];
            captionParts[caption] = parts;
        }

        return parts;
    }

    /// The caption's width at <paramref name="size"/>, its parts' gaps included.
    public float Width(string[] parts, float size)
    {
        var width = 0f;
        foreach (var part in parts)
        {
            width += canvas.Measure(part, size);
        }

        return width + Gap(size) * Math.Max(0, parts.Length - 1);
    }

    /// The caption centred on its pill.
    public void Draw(Platform.Rect pill, string[] parts, float size, Rgba pillColor, Rgba color)
    {
        canvas.Rounded(pill, pill.Height / 2, pillColor);
        var x = pill.X + (pill.Width - Width(parts, size)) / 2;
        var middle = pill.Y + pill.Height / 2;
        foreach (var part in parts)
        {
            var width = canvas.Measure(part, size);
            canvas.TextCentred(part, x + width / 2, middle, size, color);
            x += width + Gap(size);
        }
    }

    private static float Gap(float size) => size * 0.22f;
}
