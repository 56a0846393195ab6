using KuisKata.Platform;

namespace KuisKata.Host;

/// The services of one host. Two hosts in one process each have their own.
public sealed record HostServices(IKeyValueStore Store, ILog Log, INetwork Network, IAds Ads);

internal sealed class FrameClock : IFrameClock
{
    public float DeltaTime { get; set; }
}
