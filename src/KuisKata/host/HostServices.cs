using KuisKata.Platform;

namespace KuisKata.Host;

/// The services of one host. Two hosts in one process each have their own.
public sealed record HostServices(IKeyValueStore Store, ILog Log, INetwork Network, IAds Ads)
{
    /// Lines the host tells the player over every screen; none when null.
    public PlayerNotices? Notices { get; init; }
}

internal sealed class FrameClock : IFrameClock
{
    public float DeltaTime { get; set; }
}
