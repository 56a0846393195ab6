namespace KuisKata.Platform;

/// A row of columns side by side, oldest at the left: each as tall as its count
/// against the tallest, a count of none an empty column.
public sealed class ColumnChart(string name, Rect bounds, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    private int[] values = [];

    public IReadOnlyList<int> Values => values;

    /// The tallest column's count, which sets the scale; 0 when every column is empty.
    public int Max { get; private set; }

    /// Counts below zero count as none.
    public void Set(IEnumerable<int> counts)
    {
        values = [.. counts.Select(c => Math.Max(0, c))];
        Max = values.Length == 0 ? 0 : values.Max();
    }
}
