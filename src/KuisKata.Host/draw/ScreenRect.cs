using System.Numerics;

namespace KuisKata.Host.Draw;

/// A rectangle in screen units, as the draw list carries it.
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public ScreenRect(Vector2 position, float width, float height)
        : this(position.X, position.Y, width, height)
    {
    }

    public ScreenRect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public Vector2 Position => new(X, Y);
}
