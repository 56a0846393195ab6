using System.Globalization;
using KuisKata.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Statistics;

/// The statistics screen. The top 60 units stay free for the banner. Six numbers
/// in two rows of three, then a row for each block of 25 levels: its range, a
/// bar of how many are solved, and how they went; under them the result to copy.
internal static class StatsLayout
{
    private const float TileWidth = 130;
    private const float TileStep = 140;
    private const float BlockTop = 318;
    private const float BlockStep = 30;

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

        b.Label("blocks.legend", new Rect(25, BlockTop - 34, 400, 26), TextStyle.Small, "per 25 level: langsung · salah dulu · bantuan", root);
        int blocks = (LevelCatalogueCount() + StatsSummary.BlockSize - 1) / StatsSummary.BlockSize;
        screen.blockBars = new ProgressBar[blocks];
        screen.blockCounts = new Label[blocks];
        for (int i = 0; i < blocks; i++)
        {
            var y = BlockTop + i * BlockStep;
            var first = i * StatsSummary.BlockSize + 1;
            var last = Math.Min(first + StatsSummary.BlockSize - 1, LevelCatalogueCount());
            b.Label($"block{i}.range", new Rect(25, y, 80, 26), TextStyle.Small,
                string.Create(CultureInfo.InvariantCulture, $"{first}–{last}"), root);
            screen.blockBars[i] = b.Bar($"block{i}.bar", new Rect(110, y + 8, 140, 10), root);
            screen.blockCounts[i] = b.Label($"block{i}.counts", new Rect(258, y, 170, 26), TextStyle.Small, "", root);
        }

        var copy = b.Button("copy", new Rect(75, 640, 300, 56), "Salin hasil", ButtonStyle.Primary, Shortcut.Copy, root);
        var copied = b.Label("copied", new Rect(25, 704, 400, 26), TextStyle.Small, "", root);
        copy.Bind(() =>
        {
            screen.copy();
            copied.Text = StatsScreen.CopiedNote;
        });

        var loader = b.Component(root, c => new Loader(c));
        back.Bind(() => loader.Load(Screens.Menu));

        b.Component(root, c => new AdsMgr(c));
    }

    private static int LevelCatalogueCount() => Quiz.Progress.Levels;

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
