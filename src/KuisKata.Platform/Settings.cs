namespace KuisKata.Platform;

public enum ThemeKind
{
    Light,
    Dark,
    HighContrast,
}

/// What the player chose on the settings screen. The values are always ones the
/// screen can show: <see cref="Normalised"/> puts any other back in range.
public readonly record struct GameSettings(bool Sound, int Volume, ThemeKind Theme, int TextSize, bool ReducedMotion, bool Fullscreen,
    bool OnScreenLetters = true)
{
    public static GameSettings Defaults { get; } = new(Sound: true, Volume: 80, ThemeKind.Light, TextSize: 100, ReducedMotion: false, Fullscreen: false);

    /// Volume in percent, in the steps the screen offers.
    public static ReadOnlySpan<int> VolumeSteps => [20, 40, 60, 80, 100];

    /// Text size in percent of the usual size.
    public static ReadOnlySpan<int> TextSizes => [100, 125, 150];

    public float TextScale => TextSize / 100f;

    /// Out of range is clamped, and between two steps goes to the nearer one.
    public GameSettings Normalised() => this with
    {
        Volume = Nearest(VolumeSteps, Volume),
        TextSize = Nearest(TextSizes, TextSize),
        Theme = Enum.IsDefined(Theme) ? Theme : Defaults.Theme,
    };

    private static int Nearest(ReadOnlySpan<int> steps, int value)
    {
        var best = steps[0];
        foreach (var step in steps)
        {
            if (Math.Abs((long)step - value) < Math.Abs((long)best - value))
            {
                best = step;
            }
        }

        return best;
    }
}

/// The player's settings as a component sees them: a change applies at once
/// (the next frame is drawn and the next sound played with it) and is kept between runs.
public interface ISettings
{
    GameSettings Current { get; }

    void Change(GameSettings settings);
}
