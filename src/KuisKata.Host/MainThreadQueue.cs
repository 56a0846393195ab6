using KuisKata.Platform;

namespace KuisKata.Host;

/// The hand-off of one screen as the runner drives it: posted to from any
/// thread, drained on the main thread between frames, closed when the screen ends.
internal interface IScreenMainThread : IMainThread
{
    /// Runs work posted so far; returns how many ran.
    int Drain();

    /// From now on, nothing posted to this screen runs.
    void Close();
}

/// Work handed to the main thread by one screen. Drained between frames;
/// once the screen has ended, nothing posted to it ever runs.
/// A plain queue under a lock: a few posts a second need nothing more, and the
/// concurrent collections' assembly need not load before the first frame.
internal sealed class MainThreadQueue : IScreenMainThread
{
    private readonly Queue<Action> pending = new();
    private readonly Lock gate = new();
    private volatile bool closed;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            if (!closed)
            {
                pending.Enqueue(work);
            }
        }
    }

    /// Runs what was posted before the call; work posted while draining waits
    /// for the next frame, so a flood from other threads cannot stall a frame forever.
    public int Drain()
    {
        if (closed)
        {
            return 0;
        }

        int count;
        lock (gate)
        {
            count = pending.Count;
        }

        var ran = 0;
        while (ran < count && !closed && Next() is { } work)
        {
            work();
            ran++;
        }

        return ran;
    }

    public void Close()
    {
        lock (gate)
        {
            closed = true;
            pending.Clear();
        }
    }

    private Action? Next()
    {
        lock (gate)
        {
            return pending.TryDequeue(out var work) ? work : null;
        }
    }
}
