namespace KuisKata.Platform;

public sealed class ProgressBar(string name, Rect bounds, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    private float value;

    /// How full the bar is, from 0 to 1.
    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, 0f, 1f);
    }
}
