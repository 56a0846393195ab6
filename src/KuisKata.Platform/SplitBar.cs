namespace KuisKata.Platform;

/// A bar of a whole split into parts laid end to end from the left, each part in
/// a colour of its own (by its place, see <see cref="SplitBarPart"/>); what the
/// parts leave of the whole is the empty track.
public sealed class SplitBar(string name, Rect bounds, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    public const int Parts = 4;

    private readonly int[] parts = new int[Parts];

    public int Whole { get; private set; }

    public int Part(SplitBarPart part) => parts[(int)part];

    /// Counts below zero count as none; parts beyond the whole are cut back from the last.
    public void Set(int whole, int first, int second, int third, int fourth)
    {
        Whole = Math.Max(0, whole);
        int left = Whole;
        Span<int> given = [first, second, third, fourth];
        for (int i = 0; i < Parts; i++)
        {
            parts[i] = Math.Clamp(given[i], 0, left);
            left -= parts[i];
        }
    }
}

/// A split bar's parts in their order; the theme gives each its colour, the last a plain one.
public enum SplitBarPart
{
    First,
    Second,
    Third,
    Plain,
}
