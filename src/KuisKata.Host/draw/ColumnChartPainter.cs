using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// A column chart: a base line the width of the chart, and on it a column for
/// each count above none, the tallest reaching the top.
internal static class ColumnChartPainter
{
    private const float Gap = 4;
    private const float BaseLine = 2;

    // The least column shown, so that one among dozens still stands above the line.
    private const float Least = 3;

    public static void Draw(Canvas canvas, ColumnChart chart)
    {
        var b = chart.Bounds;
        var values = chart.Values;
        canvas.Rounded(new Rect(b.X, b.Bottom - BaseLine, b.Width, BaseLine), 0, canvas.Theme.Track);
        if (values.Count == 0 || chart.Max == 0)
        {
            return;
        }

        var step = b.Width / values.Count;
        var width = MathF.Max(1, step - Gap);
        var room = b.Height - BaseLine;
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i] == 0)
            {
                continue;
            }

            var height = MathF.Max(Least, room * values[i] / chart.Max);
            var x = b.X + i * step + (step - width) / 2;
            canvas.Rounded(new Rect(x, b.Bottom - BaseLine - height, width, height), 2, canvas.Theme.Primary);
        }
    }
}
