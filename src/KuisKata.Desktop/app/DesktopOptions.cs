using KuisKata.Host.Ads;
using KuisKata.Screen;

namespace KuisKata.Desktop.App;

/// What the command line asked of this run.
internal sealed record DesktopOptions
{
    /// Null: the platform's usual folder for the player's data.
    public string? DataDir { get; init; }

    public string Scene { get; init; } = Screens.Menu;

    /// Null: run until the player closes the window.
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public AdNetworkSettings Ads { get; init; } = new();
}
