using KuisKata.Host.Settings;
using KuisKata.Host.Stats;
using KuisKata.Platform;

namespace KuisKata.Host;

/// The services of one host. Two hosts in one process each have their own.
public sealed record HostServices(IKeyValueStore Store, ILog Log, INetwork Network, IAds Ads)
{
    /// Lines the host tells the player over every screen; none when null.
    public PlayerNotices? Notices { get; init; }

    /// Unless a host keeps them in a file, the player's settings last for the run.
    public ISettings Settings { get; init; } = new UnsavedSettings();

    public IProgressArchive Archive { get; init; } = NoArchive.Instance;

    /// Unless a host keeps it in a file, the player's record lasts for the run.
    public IPlayRecord Record { get; init; } = new PlayRecord();

    /// Where copied text goes; a host without a clipboard keeps none.
    public IClipboard Clipboard { get; init; } = NoClipboard.Instance;
}

/// A host whose progress lives nowhere a copy could be kept beside.
internal sealed class NoArchive : IProgressArchive
{
    public static NoArchive Instance { get; } = new();

    public string? KeepCopy() => null;
}

internal sealed class NoClipboard : IClipboard
{
    public static NoClipboard Instance { get; } = new();

    public void Copy(string text)
    {
    }
}

internal sealed class FrameClock : IFrameClock
{
    public float DeltaTime { get; set; }
}
