using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// The masked word as a row of evenly spaced letter tiles: "C _ _ _ K" has one
/// tile per slot, a hidden letter shown as an empty slot. A word with no hidden
/// letter left ("CEWEK") is the answer, drawn in the solved colours.
internal sealed class WordTiles(Canvas canvas)
{
    private Theme Theme => canvas.Theme;

    private string lastText = "";
    private string[] lastSlots = [];
    private bool lastIsWord;
    private bool lastSolved;

    public void Draw(string text, Rect b)
    {
        var slots = Slots(text);
        if (!lastIsWord)
        {
            // Not a word of letters: plain large text.
            canvas.TextCentred(text, b.X + b.Width / 2, b.Y + b.Height / 2, 36, Theme.Ink);
            return;
        }

        var n = slots.Length;
        var gap = n > 8 ? 6f : 9f;
        var width = MathF.Min(58, (b.Width - gap * (n - 1)) / n);
        var height = MathF.Min(b.Height - 8, width * 1.2f);
        var left = b.X + (b.Width - (n * width + (n - 1) * gap)) / 2;
        var top = b.Y + (b.Height - height) / 2 - 3;
        var solved = lastSolved;
        var size = MathF.Min(width * 0.62f, height * 0.56f);
        var radius = width * 0.22f;

        for (var i = 0; i < n; i++)
        {
            var tile = new Rect(left + i * (width + gap), top, width, height);
            canvas.Rounded(tile with { Y = tile.Y + 4 }, radius, solved ? Theme.PrimaryDeep : Theme.TileEdge);
            canvas.Rounded(tile, radius, solved ? Theme.Primary : Theme.Tile);
            if (Theme.CardEdge.A > 0 && !solved)
            {
                canvas.RoundedOutline(tile, radius, 2, Theme.CardEdge);
            }

            if (slots[i] == "_")
            {
                var bar = new Rect(tile.X + width * 0.24f, tile.Y + height * 0.7f, width * 0.52f, MathF.Max(3, height * 0.06f));
                canvas.Rounded(bar, bar.Height / 2, Theme.TileSlot);
            }
            else
            {
                canvas.TextCentred(slots[i], tile.X + width / 2, tile.Y + height / 2, size, solved ? Theme.OnPrimary : Theme.Ink);
            }
        }
    }

    /// The same word is drawn every frame; it is split and looked at only when it changes.
    private string[] Slots(string text)
    {
        if (!string.Equals(text, lastText, StringComparison.Ordinal))
        {
            lastText = text;
            lastSlots = text.Contains(' ', StringComparison.Ordinal)
                ? text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                : [.. text.Select(c => c.ToString())];
            lastIsWord = lastSlots.Length > 0 && lastSlots.All(s => s.Length <= 2);
            lastSolved = !lastSlots.Contains("_");
        }

        return lastSlots;
    }
}
