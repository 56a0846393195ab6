using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// A settings row: a card with the setting's name on the left and "< value >"
/// on the right; it lightens under the pointer and greys out when it cannot be used.
internal sealed class ChoicePainter(Canvas canvas)
{
    private const float BaseSize = 19;
    private const float Pad = 18;

    private Theme Theme => canvas.Theme;

    public void Draw(Choice choice, bool hovered)
    {
        var b = choice.Bounds;
        var usable = choice.Interactable;
        canvas.Rounded(b, Theme.Radius, usable && hovered ? Theme.SoftFill : Theme.Card);
        canvas.RoundedOutline(b, Theme.Radius, 2, usable ? Theme.Outline : Theme.Disabled);

        var size = BaseSize * canvas.Look.TextScale;
        var ink = usable ? Theme.Ink : Theme.DisabledInk;
        var valueInk = usable ? Theme.PrimaryInk : Theme.DisabledInk;
        var name = choice.LabelArea;
        var labelSize = Fit(choice.Label, size, name.Width - 2 * Pad);
        canvas.Text(choice.Label, name.X + Pad, name.Y + name.Height / 2 - labelSize * 0.5f, labelSize, ink);

        var value = choice.ValueArea;
        var middle = value.Y + value.Height / 2;
        var arrowSize = size * 1.1f;
        canvas.TextCentred("<", value.X + Choice.ArrowWidth / 2, middle, arrowSize, valueInk);
        canvas.TextCentred(">", value.Right - Choice.ArrowWidth / 2, middle, arrowSize, valueInk);
        var room = value.Width - 2 * Choice.ArrowWidth;
        var valueSize = Fit(choice.Value, size, room);
        canvas.TextCentred(choice.Value, value.X + value.Width / 2, middle, valueSize, valueInk);
    }

    /// The size that lets the text fit the room, never larger than asked.
    private float Fit(string text, float size, float room)
    {
        var width = canvas.Measure(text, size);
        return width > room && width > 0 ? size * room / width : size;
    }
}
