namespace KuisKata.Platform;

/// A rectangle in design units: the portrait space every layout is declared in.
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}

public static class DesignSpace
{
    public const float Width = 450;
    public const float Height = 800;
}
