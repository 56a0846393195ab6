using System.Globalization;
using KuisKata.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Statistics;

/// The statistics screen. The top 60 units stay free for the banner. Six numbers
/// in two rows of three; a card of the blocks of 25 levels, each a bar split by how
/// its levels were solved, under a legend naming the parts; under them the result
/// to copy. Larger text gives the card's rows more height and pushes the rest down.
internal static class StatsLayout
{
    private const float TileWidth = 130;
    private const float TileStep = 140;
    private const float CardX = 15;
    private const float CardWidth = DesignSpace.Width - 2 * CardX;
    private const float Inset = 10;

    // Five rows of two blocks: the ten blocks of the catalogue.
    private const int BlockColumns = 2;

    /// The legend's words for the bar's parts, in their order.
    public static readonly string[] PartNames = ["langsung", "salah dulu", "bantuan", "tak tercatat"];

    public static void Build(ISceneBuilder b)
    {
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));
        var s = b.TextScale;
        var back = b.Button("back", new Rect(16, 72 - 8 * (s - 1), 96 * s, 40 + 8 * (s - 1)), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);
        b.Label("title", new Rect(back.Bounds.Right + 8, back.Bounds.Y, DesignSpace.Width - 20 - back.Bounds.Right - 8, back.Bounds.Height), TextStyle.LevelNumber,
            "Statistik", root);

        var screen = b.Component(root, c => new StatsScreen(c));
        screen.solved = Tile(b, root, "solved", 0, 0, "level selesai");
        screen.firstTry = Tile(b, root, "firstTry", 1, 0, "tanpa bantuan");
        screen.currentRun = Tile(b, root, "currentRun", 2, 0, "hari beruntun");
        screen.longestRun = Tile(b, root, "longestRun", 0, 1, "terpanjang");
        screen.daysPlayed = Tile(b, root, "daysPlayed", 1, 1, "hari main");
        screen.timePlayed = Tile(b, root, "timePlayed", 2, 1, "waktu main");

        var bottom = Blocks(b, root, screen, 282, s);
        bottom = PerDay(b, root, screen, bottom + 10, s);
        screen.typicalTime = b.Label("typicalTime", new Rect(CardX, bottom + 6, CardWidth, 22 * s), TextStyle.Small, "", root);
        bottom += 6 + 22 * s;

        var copyTop = MathF.Max(640, bottom + 10);
        var copy = b.Button("copy", new Rect(75, copyTop, 300, 56), "Salin hasil", ButtonStyle.Primary, Shortcut.Copy, root);
        var copied = b.Label("copied", new Rect(25, copyTop + 60, 400, 20 * s + 4), TextStyle.Small, "", root);
        copy.Bind(() =>
        {
            screen.copy();
            copied.Text = StatsScreen.CopiedNote;
        });

        var loader = b.Component(root, c => new Loader(c));
        back.Bind(() => loader.Load(Screens.Menu));

        b.Component(root, c => new AdsMgr(c));
    }

    /// The card of blocks: the legend, then each block's range, its split bar and
    /// how many of it are solved. Returns the card's bottom.
    private static float Blocks(ISceneBuilder b, ScreenObject root, StatsScreen screen, float top, float s)
    {
        int levels = Quiz.Progress.Levels;
        int blocks = (levels + StatsSummary.BlockSize - 1) / StatsSummary.BlockSize;
        int rows = (blocks + BlockColumns - 1) / BlockColumns;
        // Larger text puts the legend's four names in two rows of two.
        int legendColumns = s > 1.1f ? 2 : PartNames.Length;
        int legendRows = PartNames.Length / legendColumns;
        var legendRow = 20 * s;
        var legendHeight = legendRows * legendRow;
        var rowHeight = 18 * s + 4;
        var height = Inset + legendHeight + 6 + rows * rowHeight + Inset / 2;
        var card = b.Panel("blocks", new Rect(CardX, top, CardWidth, height), PanelStyle.Card, root);

        var legendWidth = (CardWidth - 2 * Inset) / legendColumns;
        for (int i = 0; i < PartNames.Length; i++)
        {
            var x = CardX + Inset + i % legendColumns * legendWidth;
            var y = top + Inset + i / legendColumns * legendRow;
            var swatch = b.SplitBar($"legend{i}.swatch", new Rect(x, y + (legendRow - 12) / 2, 12, 12), card);
            swatch.Set(1, i == 0 ? 1 : 0, i == 1 ? 1 : 0, i == 2 ? 1 : 0, i == 3 ? 1 : 0);
            // About as wide as its words, so that they stand beside their swatch, not centred away from it.
            var textWidth = MathF.Min(legendWidth - 18, (PartNames[i].Length * 7 + 8) * s);
            b.Label($"legend{i}.text", new Rect(x + 16, y, textWidth, legendRow), TextStyle.Small, PartNames[i], card);
        }

        screen.blockBars = new SplitBar[blocks];
        screen.blockCounts = new Label[blocks];
        var columnWidth = (CardWidth - 2 * Inset) / BlockColumns;
        var rangeWidth = 50 * s;
        var countWidth = 24 * s;
        for (int i = 0; i < blocks; i++)
        {
            var x = CardX + Inset + i / rows * columnWidth;
            var y = top + Inset + legendHeight + 6 + i % rows * rowHeight;
            var first = i * StatsSummary.BlockSize + 1;
            var last = Math.Min(first + StatsSummary.BlockSize - 1, levels);
            b.Label($"block{i}.range", new Rect(x, y, rangeWidth, rowHeight - 4), TextStyle.Small,
                string.Create(CultureInfo.InvariantCulture, $"{first}–{last}"), card);
            var barX = x + rangeWidth + 4;
            var barWidth = columnWidth - rangeWidth - countWidth - 12;
            screen.blockBars[i] = b.SplitBar($"block{i}.bar", new Rect(barX, y + (rowHeight - 4 - 12) / 2, barWidth, 12), card);
            screen.blockCounts[i] = b.Label($"block{i}.counts", new Rect(barX + barWidth + 4, y, countWidth, rowHeight - 4), TextStyle.Small, "", card);
        }

        return top + height;
    }

    /// The card of the last four weeks: how many levels were solved in them, and a
    /// column for each day, today at the right. Returns the card's bottom.
    private static float PerDay(ISceneBuilder b, ScreenObject root, StatsScreen screen, float top, float s)
    {
        // Larger text takes a little of the chart's height.
        var chartHeight = 48 - 16 * (s - 1);
        var lineHeight = 20 * s;
        var axisHeight = 18 * s;
        var height = Inset + lineHeight + 4 + chartHeight + 4 + axisHeight + Inset / 2;
        var card = b.Panel("days", new Rect(CardX, top, CardWidth, height), PanelStyle.Card, root);
        var inner = CardWidth - 2 * Inset;
        var x = CardX + Inset;
        var y = top + Inset;
        screen.perDayTotal = b.Label("days.total", new Rect(x, y, inner, lineHeight), TextStyle.Small, "", card);
        y += lineHeight + 4;
        screen.perDay = b.Chart("days.chart", new Rect(x, y, inner, chartHeight), card);
        y += chartHeight + 4;
        // Each as wide as its words, at its end of the chart.
        var earliest = "4 minggu lalu";
        var today = "hari ini";
        b.Label("days.first", new Rect(x, y, (earliest.Length * 7 + 8) * s, axisHeight), TextStyle.Small, earliest, card);
        var todayWidth = (today.Length * 7 + 8) * s;
        b.Label("days.last", new Rect(x + inner - todayWidth, y, todayWidth, axisHeight), TextStyle.Small, today, card);
        return top + height;
    }

    /// A number in large type with what it counts beneath.
    private static Label Tile(ISceneBuilder b, ScreenObject root, string name, int column, int row, string meaning)
    {
        var x = 15 + column * TileStep;
        var y = 128 + row * 76;
        var value = b.Label($"{name}.value", new Rect(x, y, TileWidth, 42), TextStyle.LevelNumber, "", root);
        b.Label($"{name}.text", new Rect(x, y + 42, TileWidth, 26), TextStyle.Small, meaning, root);
        return value;
    }
}
