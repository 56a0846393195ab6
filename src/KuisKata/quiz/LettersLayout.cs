using KuisKata.Platform;

namespace KuisKata.Quiz;

/// The on-screen keyboard: three rows in the usual order, a delete key and a
/// check key on the last. Keys are 36 units wide, room enough for a finger; where
/// larger text leaves less height they grow flatter, down to a least height, and
/// with less room than that they do not show.
internal static class LettersLayout
{
    private const float KeyWidth = 36;
    private const float Gap = 4;
    private const float FullRowStep = 44;
    private const float LeastRowStep = 32;

    private static readonly string[] Rows = ["QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];

    /// Lays the keys out from <paramref name="top"/> in at most <paramref name="room"/> units of height.
    public static OnScreenLetters Build(ISceneBuilder b, ScreenObject root, Button check, Button toggle, float top, float room)
    {
        var rowStep = Math.Clamp(room / 3, LeastRowStep, FullRowStep);
        var keyHeight = rowStep - Gap;
        var group = b.Group("letters", new Rect(0, top, DesignSpace.Width, 3 * rowStep), root);
        var letters = b.Component(group, c => new OnScreenLetters(c));
        letters.fits = room >= 3 * LeastRowStep;

        for (var r = 0; r < Rows.Length; r++)
        {
            var row = Rows[r];
            var width = row.Length * KeyWidth + (row.Length - 1) * Gap;
            // The last row also carries the delete and check keys, and starts at the left.
            var x = r == 2 ? 17 : (DesignSpace.Width - width) / 2;
            var y = top + r * rowStep;
            foreach (var c in row)
            {
                var letter = char.ToLowerInvariant(c).ToString();
                var key = b.Button($"letters.{letter}", new Rect(x, y, KeyWidth, keyHeight), c.ToString(), ButtonStyle.Secondary, Shortcut.None, group);
                key.Bind(() => letters.type(letter));
                x += KeyWidth + Gap;
            }

            if (r == 2)
            {
                var delete = b.Button("letters.delete", new Rect(x, y, 56, keyHeight), "Hapus", ButtonStyle.Secondary, Shortcut.None, group);
                delete.Bind(letters.deleteBefore);
                var ok = b.Button("letters.check", new Rect(x + 60, y, 76, keyHeight), "Periksa", ButtonStyle.Primary, Shortcut.None, group);
                ok.Bind(() => check.Press());
            }
        }

        letters.toggle = toggle;
        toggle.Bind(letters.toggleShown);
        return letters;
    }
}
