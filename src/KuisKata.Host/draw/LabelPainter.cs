using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// Text by what it is for: each style has its size and colour, centred in the
/// label's bounds and wrapped to their width where it is running text.
internal sealed class LabelPainter(Canvas canvas, TextWrap wrap)
{
    private readonly WordTiles tiles = new(canvas);

    private Theme Theme => canvas.Theme;

    public void Draw(Label label)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        var dark = Surface.IsDark(label);
        var b = label.Bounds;
        switch (label.Style)
        {
            case TextStyle.MaskedWord:
                tiles.Draw(label.Text, b, canvas.Look.ReducedMotion ? label.Marks with { Fill = 1 } : label.Marks);
                break;
            case TextStyle.Title:
                OneLine(label.Text, b, 52, dark ? Theme.Light : Theme.PrimaryInk, 1);
                break;
            case TextStyle.Caption:
                Running(label.Text, b, 15, dark ? Theme.LightMuted : Theme.Muted, 1.2f);
                break;
            case TextStyle.LevelNumber:
                OneLine(label.Text, b, 34, dark ? Theme.Light : Theme.PrimaryInk, 0);
                break;
            case TextStyle.Clue:
                Running(label.Text, b, 24, dark ? Theme.Light : Theme.Ink, 0);
                break;
            case TextStyle.Body:
                Running(label.Text, b, 19, dark ? Theme.Light : Theme.Ink, 0);
                break;
            case TextStyle.Small:
                Running(label.Text, b, 13, dark ? Theme.LightMuted : Theme.Muted, 0);
                break;
            case TextStyle.Warning:
                Running(label.Text, b, 24, Theme.Error, 0);
                break;
        }
    }

    /// One line, made smaller when it would not fit the width.
    private void OneLine(string text, Rect b, float size, Rgba color, float spacing)
    {
        // Never taller than its bounds, nor wider.
        size = MathF.Min(size * canvas.Look.TextScale, b.Height);
        var width = canvas.Measure(text, size, spacing);
        if (width > b.Width)
        {
            size *= b.Width / width;
        }

        canvas.TextCentred(text, b.X + b.Width / 2, b.Y + b.Height / 2, size, color, spacing);
    }

    /// Wrapped lines centred as a block; the size steps down until they fit the height.
    private void Running(string text, Rect b, float size, Rgba color, float spacing)
    {
        size *= canvas.Look.TextScale;
        string[] lines;
        float lineHeight;
        while (true)
        {
            // Letter-spaced captions stay on one line.
            lines = wrap.Lines(text, size, spacing > 0 ? float.PositiveInfinity : b.Width);
            lineHeight = size * 1.35f;
            if (lines.Length * lineHeight <= b.Height + size * 0.3f || size <= 10)
            {
                break;
            }

            size -= 1;
        }

        var top = b.Y + (b.Height - lines.Length * lineHeight) / 2 + lineHeight / 2;
        for (var i = 0; i < lines.Length; i++)
        {
            canvas.TextCentred(lines[i], b.X + b.Width / 2, top + i * lineHeight, size, color, spacing);
        }
    }
}
