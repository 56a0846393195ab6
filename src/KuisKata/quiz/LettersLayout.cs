using KuisKata.Platform;

namespace KuisKata.Quiz;

/// The on-screen keyboard: three rows in the usual order, a delete key and a
/// check key on the last. Keys are 36 by 40 units, room enough for a finger, at
/// every text size: the game screen makes their room.
internal static class LettersLayout
{
    private const float KeyWidth = 36;
    private const float Gap = 4;
    private const float RowStep = 44;
    private const float KeyHeight = RowStep - Gap;

    /// The height of the three rows.
    public const float Height = 3 * RowStep;

    private static readonly string[] Rows = ["QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];

    /// Lays the keys out from <paramref name="top"/>, <see cref="Height"/> units down.
    public static OnScreenLetters Build(ISceneBuilder b, ScreenObject root, Button check, Button toggle, float top)
    {
        var group = b.Group("letters", new Rect(0, top, DesignSpace.Width, Height), root);
        var letters = b.Component(group, c => new OnScreenLetters(c));

        for (var r = 0; r < Rows.Length; r++)
        {
            var row = Rows[r];
            var width = row.Length * KeyWidth + (row.Length - 1) * Gap;
            // The last row also carries the delete and check keys, and starts at the left.
            var x = r == 2 ? 17 : (DesignSpace.Width - width) / 2;
            var y = top + r * RowStep;
            foreach (var c in row)
            {
                var letter = char.ToLowerInvariant(c).ToString();
                var key = b.Button($"letters.{letter}", new Rect(x, y, KeyWidth, KeyHeight), c.ToString(), ButtonStyle.Secondary, Shortcut.None, group);
                key.Bind(() => letters.type(letter));
                x += KeyWidth + Gap;
            }

            if (r == 2)
            {
                var delete = b.Button("letters.delete", new Rect(x, y, 56, KeyHeight), "Hapus", ButtonStyle.Secondary, Shortcut.None, group);
                delete.Bind(letters.deleteBefore);
                var ok = b.Button("letters.check", new Rect(x + 60, y, 76, KeyHeight), "Periksa", ButtonStyle.Primary, Shortcut.None, group);
                ok.Bind(() => check.Press());
            }
        }

        letters.toggle = toggle;
        toggle.Bind(letters.toggleShown);
        return letters;
    }
}
