using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// The answer field: a white rounded box, outlined in the accent colour while it
/// has the focus, with a blinking caret; the placeholder shows while it is empty.
/// After a wrong answer it is outlined in the error colour and, unless motion is
/// reduced, shaken briefly; its note (what went wrong) sits just under it.
internal sealed class FieldPainter(Canvas canvas, FieldTextPlaces places)
{
    private const float NoteSize = 13;

    // A wrong answer's shake: a few quick swings that die away.
    private const float ShakeSeconds = 0.4f;
    private const float ShakeUnits = 7;

    private Theme Theme => canvas.Theme;

    public void Draw(InputField field, bool hovered, double seconds)
    {
        var b = field.Bounds;
        var wrong = field.WrongFor >= 0;
        if (wrong && !canvas.Look.ReducedMotion && field.WrongFor < ShakeSeconds)
        {
            var fade = 1 - field.WrongFor / ShakeSeconds;
            b = b with { X = b.X + ShakeUnits * fade * MathF.Sin(field.WrongFor * MathF.Tau * 7.5f) };
        }

        var usable = field.Interactable;
        var focused = field.IsFocused && usable;
        canvas.Rounded(b, Theme.Radius, usable ? Theme.Card : Theme.Disabled with { A = 0x90 });
        var edge = wrong ? Theme.Error : focused ? Theme.Primary : hovered && usable ? Theme.PrimaryInk : Theme.Outline;
        canvas.RoundedOutline(b, Theme.Radius, focused || wrong ? 2.5f : 2, edge);

        if (field.Note.Length > 0)
        {
            // In the gap below the field, above whatever follows it.
            var at = field.Bounds;
            canvas.TextCentred(field.Note, at.X + at.Width / 2, at.Bottom + NoteSize * 0.58f, NoteSize, Theme.Error);
        }

        var size = MathF.Min(24, b.Height * 0.43f) * canvas.Look.TextScale;
        var pad = 18f;
        var inner = new Rect(b.X + pad, b.Y, b.Width - 2 * pad, b.Height);
        var textTop = b.Y + b.Height / 2 - size * 0.5f;
        var text = field.Chars;
        if (text.Length == 0)
        {
            places.Add(field, inner.X, size);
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
        places.Add(field, inner.X - shift, size);
        var clip = canvas.ToScreen(inner with { X = inner.X - 2, Width = inner.Width + 4 });
        canvas.Clip((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        if (field.HasSelection && focused)
        {
            var anchor = Math.Clamp(field.Anchor, 0, text.Length);
            var from = canvas.Measure(text[..Math.Min(anchor, caret)], size);
            var to = canvas.Measure(text[..Math.Max(anchor, caret)], size);
            var height = size * 1.3f;
            canvas.Rounded(new Rect(inner.X - shift + from, b.Y + (b.Height - height) / 2, to - from, height), 3, Theme.Selection);
        }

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
