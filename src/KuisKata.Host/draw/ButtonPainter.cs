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

    private readonly KeyCaption captions = new(canvas);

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
        // The size at 100 %: larger text never draws a button's words or key smaller than that.
        var usual = MathF.Min(20, face.Height * 0.36f);
        var size = usual * canvas.Look.TextScale;
        var caption = KeyBindings.CaptionOf(button.Shortcut);
        var parts = caption is null ? [] : captions.PartsOf(caption);
        var room = face.Width - usual * 1.2f;
        var perPoint = canvas.Measure(button.Text, usual) / usual;
        var middle = face.Y + face.Height / 2;
        if (caption is null)
        {
            Words(button.Text, face, middle, Fit(size, perPoint, room, usual), look.Text);
            return;
        }

        // Side by side at the chosen size; else the key under the words (a tall button
        // at large text); else side by side with the words as small as at 100 %; and
        // only then, when not even that fits, without the key.
        var captionSize = MathF.Max(MinCaptionSize, size * 0.68f);
        if (SideBySide(button.Text, face, middle, size, parts, captionSize, room, look)
            || Stacked(button.Text, face, size, usual, parts, room, look)
            || SideBySide(button.Text, face, middle, usual, parts, MathF.Max(MinCaptionSize, usual * 0.68f), room, look))
        {
            return;
        }

        Words(button.Text, face, middle, Fit(size, perPoint, room, usual), look.Text);
    }

    // The words' size made to fit the room, never below 60 % of the usual size.
    private static float Fit(float size, float perPoint, float room, float usual) =>
        perPoint * size > room && perPoint > 0 ? MathF.Max(MathF.Min(size, room / perPoint), usual * 0.6f) : size;

    private void Words(string text, Rect face, float middle, float size, Rgba color) =>
        canvas.TextCentred(text, face.X + face.Width / 2, middle, size, color);

    private bool SideBySide(string text, Rect face, float middle, float size, string[] parts, float captionSize, float room,
        ButtonLook look)
    {
        var textWidth = canvas.Measure(text, size);
        var pillWidth = captions.Width(parts, captionSize) + captionSize * 1.1f;
        var gap = size * 0.45f;
        if (textWidth + gap + pillWidth > room)
        {
            return false;
        }

        var left = face.X + (face.Width - (textWidth + gap + pillWidth)) / 2;
        canvas.Text(text, left, middle - size * 0.5f, size, look.Text);
        captions.Draw(new Rect(left + textWidth + gap, middle - captionSize * 0.85f, pillWidth, captionSize * 1.7f), parts, captionSize, look.Pill,
            look.PillText);
        return true;
    }

    private bool Stacked(string text, Rect face, float size, float usual, string[] parts, float room, ButtonLook look)
    {
        var captionSize = MinCaptionSize;
        var pillHeight = captionSize * 1.7f;
        size = MathF.Min(size, (face.Height - 6 - pillHeight) / 1.1f);
        if (size < usual || canvas.Measure(text, size) > room)
        {
            return false;
        }

        var pillWidth = captions.Width(parts, captionSize) + captionSize * 1.1f;
        var top = face.Y + (face.Height - (size * 1.1f + pillHeight)) / 2;
        Words(text, face, top + size * 0.55f, size, look.Text);
        captions.Draw(new Rect(face.X + (face.Width - pillWidth) / 2, top + size * 1.1f, pillWidth, pillHeight), parts, captionSize, look.Pill,
            look.PillText);
        return true;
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
