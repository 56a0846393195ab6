using KuisKata.Host.Draw;
using KuisKata.Platform;

namespace KuisKata.Tests.Support;

/// The filled and outlined shapes of a headless draw list, whose screen units are design units.
internal static class DrawnShapes
{
    /// Rounded shapes lying wholly inside <paramref name="area"/>, in drawing order.
    public static List<DrawCommand> Within(DrawList list, Rect area, DrawOp op = DrawOp.Rounded) =>
        [.. list.Commands.ToArray().Where(c => c.Op == op
            && c.Area.X >= area.X - 10 && c.Area.Y >= area.Y - 1
            && c.Area.X + c.Area.Width <= area.Right + 10 && c.Area.Y + c.Area.Height <= area.Bottom + 6)];

    /// How many of the shapes inside the area are filled with the colour.
    public static int Count(DrawList list, Rect area, Rgba color) => Within(list, area).Count(c => c.Color == color);

    /// The answer field's outline, as drawn this frame.
    public static DrawCommand FieldOutline(DrawList list, InputField field) =>
        Assert.Single(Within(list, field.Bounds, DrawOp.RoundedOutline), c => MathF.Abs(c.Area.Height - field.Bounds.Height) < 0.5f);
}
