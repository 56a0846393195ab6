using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// The masked word as a row of evenly spaced letter tiles: "C _ _ _ K" has one
/// tile per slot, a hidden letter shown as an empty slot. The label's marks say
/// whether the level is solved (every tile in the solved colours, or the first
/// Fill of them while a right answer fills them) and which letters a hint
/// revealed, which have a look of their own; a word with no blank left is not
/// thereby solved.
internal sealed class WordTiles(Canvas canvas)
{
    private Theme Theme => canvas.Theme;

    private string lastText = "";
    private string[] lastSlots = [];
    private bool lastIsWord;

    public void Draw(string text, Rect b, WordMarks marks)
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
        // Larger text: a long word's tiles, held to the width, grow taller and their letters larger.
        var scale = canvas.Look.TextScale;
        var height = MathF.Min(b.Height - 8, width * 1.2f * scale);
        var left = b.X + (b.Width - (n * width + (n - 1) * gap)) / 2;
        var top = b.Y + (b.Height - height) / 2 - 3;
        // Filled from the left, a tile at a time.
        var solvedTiles = marks.Solved ? (int)MathF.Ceiling(Math.Clamp(marks.Fill, 0, 1) * n) : 0;
        var size = MathF.Min(width * 0.62f * MathF.Min(scale, 1.3f), height * 0.56f);
        var radius = width * 0.22f;

        for (var i = 0; i < n; i++)
        {
            var tile = new Rect(left + i * (width + gap), top, width, height);
            var look = i < solvedTiles ? Solved() : i < 64 && (marks.Hinted & (1UL << i)) != 0 ? Hinted() : Plain();
            canvas.Rounded(tile with { Y = tile.Y + 4 }, radius, look.Edge);
            canvas.Rounded(tile, radius, look.Face);
            if (Theme.CardEdge.A > 0 && i >= solvedTiles)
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
                canvas.TextCentred(slots[i], tile.X + width / 2, tile.Y + height / 2, size, look.Ink);
            }
        }
    }

    private TileLook Plain() => new(Theme.Tile, Theme.TileEdge, Theme.Ink);

    private TileLook Hinted() => new(Theme.HintedTile, Theme.HintedEdge, Theme.HintedInk);

    private TileLook Solved() => new(Theme.Primary, Theme.PrimaryDeep, Theme.OnPrimary);

    private readonly record struct TileLook(Rgba Face, Rgba Edge, Rgba Ink);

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
        }

        return lastSlots;
    }
}
