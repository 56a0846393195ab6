using KuisKata.Host.Input;
using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// A raised, rounded button: it sinks when held down, lightens under the
/// pointer and turns grey when it cannot be used. The key that presses it is
/// shown beside the text in a small pill.
internal sealed class ButtonPainter(Canvas canvas)
{
    private const float Lift = 4;

    /// The smallest size a key's caption is drawn at: a caption is read at a glance.
    public const float MinCaptionSize = 13;

    // "Alt+←" as "Alt", "+", "←", split once for each caption.
    private readonly Dictionary<string, string[]> captionParts = new(StringComparer.Ordinal);

    private Theme Theme => canvas.Theme;

    public void Draw(Button button, bool hovered, bool pressed)
    {
        var usable = button.Interactable;
        hovered &= usable;
        pressed &= usable;
        var look = Look(button, hovered, Surface.IsDark(button));
        var b = button.Bounds;
        // With reduced motion a held button stays where it is.
        var face = pressed && !canvas.Look.ReducedMotion ? b with { Y = b.Y + Lift - 1 } : b;

        if (look.Base.A > 0)
        {
            canvas.Rounded(b with { Y = b.Y + Lift }, Theme.Radius, look.Base);
        }

        if (look.Face.A > 0)
        {
            canvas.Rounded(face, Theme.Radius, look.Face);
        }

        if (look.Edge.A > 0)
        {
            canvas.RoundedOutline(face, Theme.Radius, 2, look.Edge);
        }

        if (button.Selected)
        {
            // Outside the face, so it reads on every style, greyed ones too.
            var ring = new Rect(face.X - 4, face.Y - 4, face.Width + 8, face.Height + 8);
            canvas.RoundedOutline(ring, Theme.Radius + 4, 3, Theme.Accent);
        }

        Label(button, face, look);
    }

    private void Label(Button button, Rect face, ButtonLook look)
    {
        var size = MathF.Min(20, face.Height * 0.36f) * canvas.Look.TextScale;
        var caption = KeyBindings.CaptionOf(button.Shortcut);
        var textWidth = canvas.Measure(button.Text, size);
        var captionSize = MathF.Max(MinCaptionSize, size * 0.68f);
        var parts = caption is null ? [] : PartsOf(caption);
        var partGap = captionSize * 0.22f;
        var captionWidth = CaptionWidth(parts, captionSize, partGap);
        var pillWidth = caption is null ? 0 : captionWidth + captionSize * 1.1f;
        var gap = caption is null ? 0 : size * 0.45f;

        // Too tight for both side by side (large text): the key's pill goes first,
        // then the text gives way.
        var room = face.Width - size * 1.2f;
        if (caption is not null && textWidth + gap + pillWidth > room)
        {
            caption = null;
            pillWidth = 0;
            gap = 0;
        }

        if (textWidth > room && textWidth > 0)
        {
            var shrink = MathF.Max(0.6f, room / textWidth);
            size *= shrink;
            textWidth *= shrink;
        }

        var left = face.X + (face.Width - (textWidth + gap + pillWidth)) / 2;
        var middle = face.Y + face.Height / 2;
        canvas.Text(button.Text, left, middle - size * 0.5f, size, look.Text);
        if (caption is not null)
        {
            var pill = new Rect(left + textWidth + gap, middle - captionSize * 0.85f, pillWidth, captionSize * 1.7f);
            canvas.Rounded(pill, pill.Height / 2, look.Pill);
            var x = pill.X + (pill.Width - captionWidth) / 2;
            foreach (var part in parts)
            {
                var width = canvas.Measure(part, captionSize);
                canvas.TextCentred(part, x + width / 2, middle, captionSize, look.PillText);
                x += width + partGap;
            }
        }
    }

    /// A modifier, its "+" and its key drawn apart, so the "+" never runs into an arrow.
    private string[] PartsOf(string caption)
    {
        if (!captionParts.TryGetValue(caption, out var parts))
        {
            var plus = caption.IndexOf('+', StringComparison.Ordinal);
            parts = plus <= 0 ? [caption] : [caption[..plus], "+", .. PartsOf(caption[(plus + 1)..])];
            captionParts[caption] = parts;
        }

        return parts;
    }

    private float CaptionWidth(string[] parts, float size, float gap)
    {
        var width = 0f;
        foreach (var part in parts)
        {
            width += canvas.Measure(part, size);
        }

        return width + gap * Math.Max(0, parts.Length - 1);
    }

    private ButtonLook Look(Button button, bool hovered, bool onDark)
    {
        if (!button.Interactable)
        {
            return button.Style == ButtonStyle.Primary
                ? new(Theme.Disabled, Theme.DisabledDeep, default, Theme.DisabledInk, Theme.Card with { A = 0x70 }, Theme.DisabledInk)
                : new(Theme.Card with { A = 0xB0 }, Theme.Disabled, Theme.Disabled, Theme.DisabledInk, Theme.Disabled with { A = 0x80 }, Theme.DisabledInk);
        }

        if (button.Quiet)
        {
            return new(hovered ? Theme.SoftFill with { A = 0x90 } : default, default, Theme.QuietEdge,
                Theme.QuietInk, Theme.SoftFill, Theme.QuietInk);
        }

        return button.Style switch
        {
            // The key's pill is deep enough for its small white caption to read.
            ButtonStyle.Primary => new(hovered ? Theme.PrimaryHover : Theme.Primary, Theme.PrimaryDeep, default,
                Theme.OnPrimary, Theme.PrimaryPill, Theme.OnPrimary),
            ButtonStyle.Close => new(hovered ? Theme.AccentHover : Theme.Accent, Theme.AccentDeep, default,
                Theme.OnAccent, Theme.AccentPill, Theme.OnAccent),
            _ when onDark => new(Theme.Light with { A = (byte)(hovered ? 0x40 : 0x22) }, default, Theme.DarkEdge,
                Theme.Light, Theme.Light with { A = 0x30 }, Theme.Light),
            _ => new(hovered ? Theme.SoftFill : Theme.Card, Theme.Outline, Theme.Outline,
                Theme.PrimaryInk, Theme.SoftFillHover, Theme.PrimaryInk),
        };
    }

    private readonly record struct ButtonLook(Rgba Face, Rgba Base, Rgba Edge, Rgba Text, Rgba Pill, Rgba PillText);
}
