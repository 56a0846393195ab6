namespace KuisKata.Host.Settings;

/// Where the window was and how large, in the desktop's screen coordinates.
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
