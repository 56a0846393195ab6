namespace KuisKata.Desktop.Draw;

/// The letters each font size is rasterised with, made by plain loops once: a
/// query over ranges would cost the start more to compile than to run.
internal static class FontCodepoints
{
    // Beyond ASCII: the arrows and marks the captions and messages use.
    private const string Extra = "←→↑↓…·•–—‘’“”";

    // The one letter of Latin Extended-A the typeface lacks, left to the box.
    private const int Missing = 0x149;

    /// ASCII and the marks the game's own texts use.
    public static readonly int[] Basic = MakeBasic();

    /// Those and the rest of what a player may type: Latin-1 and Latin Extended-A,
    /// all the typeface has of them.
    public static readonly int[] Full = MakeFull();

    private static int[] MakeBasic()
    {
        var made = new int[95 + Extra.Length];
        for (var i = 0; i < 95; i++)
        {
            made[i] = 32 + i;
        }

        for (var i = 0; i < Extra.Length; i++)
        {
            made[95 + i] = Extra[i];
        }

        return made;
    }

    private static int[] MakeFull()
    {
        var made = new int[Basic.Length + 0x180 - 0xA0 - 1];
        Basic.CopyTo(made, 0);
        var next = Basic.Length;
        for (var c = 0xA0; c < 0x180; c++)
        {
            if (c != Missing)
            {
                made[next++] = c;
            }
        }

        return made;
    }
}
