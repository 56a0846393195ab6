using KuisKata.Platform;

namespace KuisKata.Host.Settings;

/// Settings that apply for the run and are kept nowhere.
public sealed class UnsavedSettings(GameSettings? start = null) : ISettings
{
    public GameSettings Current { get; private set; } = (start ?? GameSettings.Defaults).Normalised();

    public void Change(GameSettings settings) => Current = settings.Normalised();
}
