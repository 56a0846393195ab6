/*
 * Draws a shortcut's caption in a pill at the left of the hint's bounds and its explanation beside
 * it, shrinking only the explanation when space runs out.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// A help line: the key in a pill as buttons show theirs, then what it does.
internal sealed class KeyHintPainter(Canvas canvas)
{
    private const float Size = 16;
    private const float PillWidth = 92;

    private readonly KeyCaption captions = new(canvas);

    private Theme Theme => canvas.Theme;

    public void Draw(KeyHint hint)
    {
        var b = hint.Bounds;
        var scale = canvas.Look.TextScale;
        var middle = b.Y + b.Height / 2;
        var caption = KeyBindings.CaptionOf(hint.Shortcut) ?? "";
        var captionSize = Size * 0.8f * scale;
        // Its width ignores the caption, so hints sharing a left edge align their texts: 92 at
        // scale 1, 116 at 1.5.
        var pill = new Rect(b.X, middle - captionSize * 0.9f, PillWidth + 48 * (scale - 1), captionSize * 1.8f);
        captions.Draw(pill, captions.PartsOf(caption), captionSize, Theme.SoftFillHover, Theme.PrimaryInk);

        var left = pill.Right + 12;
        var size = Size * scale;
        var width = canvas.Measure(hint.Text, size);
        if (width > b.Right - left && width > 0)
        {
            // At scale 1, a text measuring 300 with 240 left drops from 16 to 12.8.
            size *= (b.Right - left) / width;
        }

        canvas.Text(hint.Text, left, middle - size * 0.5f, size, Theme.Ink);
    }
}
