using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// The answer field: a white rounded box, outlined in the accent colour while it
/// has the focus, with a blinking caret; the placeholder shows while it is empty.
internal sealed class FieldPainter(Canvas canvas)
{
    private Theme Theme => canvas.Theme;

    public void Draw(InputField field, bool hovered, double seconds)
    {
        var b = field.Bounds;
        var usable = field.Interactable;
        var focused = field.IsFocused && usable;
        canvas.Rounded(b, Theme.Radius, usable ? Theme.Card : Theme.Disabled with { A = 0x90 });
        var edge = focused ? Theme.Primary : hovered && usable ? Theme.PrimaryInk : Theme.Outline;
        canvas.RoundedOutline(b, Theme.Radius, focused ? 2.5f : 2, edge);

        var size = MathF.Min(24, b.Height * 0.43f) * canvas.Look.TextScale;
        var pad = 18f;
        var inner = new Rect(b.X + pad, b.Y, b.Width - 2 * pad, b.Height);
        var textTop = b.Y + b.Height / 2 - size * 0.5f;
        var text = field.Chars;
        if (text.Length == 0)
        {
            canvas.Text(field.Placeholder, inner.X, textTop, size, Theme.Muted);
            if (focused)
            {
                Caret(inner.X, b, size, seconds);
            }

            return;
        }

        var caret = Math.Clamp(field.Caret, 0, text.Length);
        var caretX = canvas.Measure(text[..caret], size);
        // Keep the caret in view: a long text slides left under the box's edge.
        var shift = MathF.Max(0, caretX - inner.Width + 2);
        var clip = canvas.ToScreen(inner with { X = inner.X - 2, Width = inner.Width + 4 });
        canvas.Clip((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        canvas.Text(text, inner.X - shift, textTop, size, usable ? Theme.Ink : Theme.DisabledInk);
        canvas.EndClip();
        if (focused)
        {
            Caret(inner.X + caretX - shift, b, size, seconds);
        }
    }

    private void Caret(float x, Rect b, float size, double seconds)
    {
        // A steady blink: shown for the first 0.62 s of each second; with reduced motion, always.
        if (!canvas.Look.ReducedMotion && seconds % 1.0 > 0.62)
        {
            return;
        }

        var height = size * 1.2f;
        canvas.Rounded(new Rect(x, b.Y + (b.Height - height) / 2, 2.5f, height), 1.2f, Theme.PrimaryInk);
    }
}
