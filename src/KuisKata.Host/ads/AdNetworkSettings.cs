namespace KuisKata.Host.Ads;

public enum AdFill
{
    Always,
    Never,
}

/// How the simulated ad network behaves: how long a load and a video take,
/// whether it has ads to give, and whether the machine counts as offline.
public sealed record AdNetworkSettings
{
    public TimeSpan LoadTime { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan VideoLength { get; init; } = TimeSpan.FromSeconds(5);
    public AdFill Fill { get; init; } = AdFill.Always;
    public bool Offline { get; init; }
}
