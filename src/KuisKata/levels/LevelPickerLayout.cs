/*
 * Builds the level picker screen from top to bottom: back button and title, a legend of cell
 * looks, the grid, the range label, the open button and the legend of marks. It only places
 * controls; LevelPicker gets the cells, the open button and the range label through its fields,
 * then binds and fills them when the host starts it. The back button is the one control bound
 * here.
 */
using KuisKata.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Levels;

/// The level picker. The top 60 units stay free for the banner.
internal static class LevelPickerLayout
{
    private const float CellWidth = 58;
    private const float CellHeight = 50;
    /// <summary>
    /// Cell width plus a gap of 10; RowStep leaves the same gap below a cell.
    /// </summary>
    private const float Step = 68;
    private const float RowStep = 60;

    public static void Build(ISceneBuilder b)
    {
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));
        // Larger text: "Menu" grows to keep its key beside it, the words of the legend
        // get their room, the three packed side by side.
        var s = b.TextScale;
        // The bottom edge stays at 112 as text grows: at scale 1.5 the top is 68 and the height
        // 44.
        var back = b.Button("back", new Rect(16, 72 - 8 * (s - 1), 96 * s, 40 + 8 * (s - 1)), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);
        b.Label("title", new Rect(back.Bounds.Right + 8, back.Bounds.Y, DesignSpace.Width - 20 - back.Bounds.Right - 8, back.Bounds.Height), TextStyle.LevelNumber,
            "Pilih Level", root);

        // Left edge that centres the legend: three swatches with 30 before each text, texts of 56,
        // 80 and 64 (200 together) times the scale, and two gaps of 12. Changing a text width
        // below means changing the 200 and the later offsets too.
        var flow = (DesignSpace.Width - (3 * 30 + 200 * s + 2 * 12)) / 2;
        Swatch(b, root, "solved", s > 1 ? flow : 40, 56 * s, ButtonStyle.Secondary, true, "selesai");
        Swatch(b, root, "next", s > 1 ? flow + 30 + 56 * s + 12 : 165, 80 * s, ButtonStyle.Primary, true, "berikutnya");
        Swatch(b, root, "locked", s > 1 ? flow + 60 + 136 * s + 24 : 305, 64 * s, ButtonStyle.Secondary, false, "terkunci");

        var cells = new Button[LevelPicker.Columns * LevelPicker.Rows];
        for (var i = 0; i < cells.Length; i++)
        {
            // Row by row, matching LevelPicker.LevelAt: cell 13 is column 1, row 2, at x 94, y
            // 284, and shows level 14 while the grid is at its top.
            var x = 26 + i % LevelPicker.Columns * Step;
            var y = 164 + i / LevelPicker.Columns * RowStep;
            cells[i] = b.Button($"cell{i}", new Rect(x, y, CellWidth, CellHeight), "", ButtonStyle.Secondary, Shortcut.None, root);
        }

        var range = b.Label("range", new Rect(25, 646, 400, 24), TextStyle.Small, "", root);
        var open = b.Button("open", new Rect(75, 680, 300, 56), "Buka", ButtonStyle.Primary, Shortcut.Submit, root);

        b.Label("legend.marks", new Rect(25, 742, 400, 26), TextStyle.Small,
            $"{LevelPicker.FirstTryMark} langsung, tanpa bantuan · {LevelPicker.HintedMark} dengan bantuan", root);

        var loader = b.Component(root, c => new Loader(c));
        back.Bind(() => loader.Load(Screens.Menu));

        // The picker's fields must be filled before the host starts it, because its start binds
        // the cells and the open button.
        var picker = b.Component(root, c => new LevelPicker(c));
        picker.cells = cells;
        picker.open = open;
        picker.range = range;

        b.Component(root, c => new AdsMgr(c));
    }

    /// A small cell and a word: what each look of a cell means.
    private static void Swatch(ISceneBuilder b, ScreenObject root, string name, float x, float textWidth, ButtonStyle style, bool usable,
        string meaning)
    {
        // Left unbound and without a shortcut, so it only shows a look; not usable gives the look
        // of a locked cell.
        var swatch = b.Button($"legend.{name}", new Rect(x, 122, 26, 22), "", style, Shortcut.None, root);
        swatch.Interactable = usable;
        b.Label($"legend.{name}.text", new Rect(x + 30, 118, textWidth, 28), TextStyle.Small, meaning, root);
    }
}
