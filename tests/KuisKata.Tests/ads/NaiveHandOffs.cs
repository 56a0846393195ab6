using System.Collections.Concurrent;
using KuisKata.Host;

namespace KuisKata.Tests.Ads;

/// Deliberately broken hand-offs to the main thread. The reward flood must
/// catch each of them, or it proves nothing about the real one.
internal static class NaiveHandOffs
{
    /// Runs the work at once, on whatever thread posted it.
    public static Func<IScreenMainThread> OnTheCallingThread => static () => new CallingThread();

    /// One queue for the whole host, drained between frames, that never lets go
    /// of the work of a screen that has ended.
    public static Func<IScreenMainThread> OneQueueThatNeverDrops
    {
        get
        {
            var shared = new ConcurrentQueue<Action>();
            return () => new SharedQueue(shared);
        }
    }

    /// Drains between frames like the real one, but when its screen ends it runs
    /// what is still queued, so that no reward is ever lost.
    public static Func<IScreenMainThread> RunsTheRestAtTheEnd => static () => new FlushOnClose();

    private sealed class CallingThread : IScreenMainThread
    {
        public void Post(Action work) => work();

        public int Drain() => 0;

        public void Close()
        {
        }
    }

    private sealed class SharedQueue(ConcurrentQueue<Action> shared) : IScreenMainThread
    {
        public void Post(Action work) => shared.Enqueue(work);

        public int Drain()
        {
            var ran = 0;
            for (var count = shared.Count; ran < count && shared.TryDequeue(out var work); ran++)
            {
                work();
            }

            return ran;
        }

        public void Close()
        {
        }
    }

    private sealed class FlushOnClose : IScreenMainThread
    {
        private readonly ConcurrentQueue<Action> pending = new();
        private volatile bool closed;

        public void Post(Action work)
        {
            if (!closed)
            {
                pending.Enqueue(work);
            }
        }

        public int Drain()
        {
            var ran = 0;
            for (var count = pending.Count; ran < count && pending.TryDequeue(out var work); ran++)
            {
                work();
            }

            return ran;
        }

        public void Close()
        {
            while (pending.TryDequeue(out var work))
            {
                work();
            }

            closed = true;
        }
    }
}
