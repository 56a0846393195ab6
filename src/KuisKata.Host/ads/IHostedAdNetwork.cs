namespace KuisKata.Host.Ads;

/// An ad network whose ad screens the host draws itself, as the simulated one
/// does on a desktop. The runner hands it the overlay layer before it builds
/// the first screen and ticks it once a frame, between frames, on the main thread.
public interface IHostedAdNetwork
{
    void Attach(OverlayLayer overlay);

    /// Brings what is on the overlay up to date: banners that have loaded, the
    /// progress of a video being shown.
    void Tick();
}
