namespace KuisKata.Bench.Headless;

/// A headless game the bench measures, with what it closes with it (a log, a
/// store). Its frames are the window's: the same pipeline and router, the draw
/// list built for a window of the design size; only raylib's playing of the
/// list is left out.
internal sealed class Rig(HeadlessHost host, IDisposable? owned = null) : IDisposable
{
    public HeadlessHost Host { get; } = host;

    public void Frame() => Host.Frames(1);

    public void Dispose() => owned?.Dispose();
}
