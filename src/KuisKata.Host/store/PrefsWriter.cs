namespace KuisKata.Host.Store;

/// Saves on its own thread so a game frame never waits for the disk. Changes made
/// while a save runs are folded into the next one; after a failure it tries again
/// every few seconds, and sooner when something changes or someone flushes.
internal sealed class PrefsWriter : IDisposable
{
    internal static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly Func<byte[]> render;
    private readonly AtomicSave save;
    private readonly FailureNotice notice;
    private readonly string path;
    private readonly string label;
    private readonly string kept;
    private readonly TimeProvider time;
    private readonly Thread thread;
    private ITimer? retry;      // armed by the last failed attempt

    private long changes;       // bumped by every change
    private long saved;         // the change count known to be on disk
    private long tried;         // the change count of the last finished attempt
    private long attempts;      // finished attempts, good or bad
    private bool retryNow;
    private bool saving;
    private bool stopping;
    private string? failure;

    /// <param name="label">Starts its log lines ("prefs"); <paramref name="kept"/> says what
    /// becomes of the unsaved changes.</param>
    /// <param name="time">Times the pause before a failed save is tried again.</param>
    public PrefsWriter(Func<byte[]> render, AtomicSave save, FailureNotice notice, string path, string label = "prefs",
        string kept = "progress stays in memory and is saved once the disk allows", TimeProvider? time = null)
    {
        this.render = render;
        this.save = save;
        this.notice = notice;
        this.path = path;
        this.label = label;
        this.kept = kept;
        this.time = time ?? TimeProvider.System;
        thread = new Thread(Run) { IsBackground = true, Name = "prefs writer" };
        thread.Start();
    }

    public void Changed()
    {
        lock (gate)
        {
            changes++;
            Monitor.PulseAll(gate);
        }
    }

    /// Returns once every change made before the call is on disk or an attempt to put it there failed.
    public void Flush() => Flush(Timeout.InfiniteTimeSpan);

    /// The same, waiting at most <paramref name="patience"/>; true when every change is on disk.
    public bool Flush(TimeSpan patience)
    {
        var deadline = patience == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)patience.TotalMilliseconds;
        lock (gate)
        {
            long target = changes;
            if (saved >= target || stopping)
            {
                return saved >= target;
            }
            long before = attempts;
            // An attempt under way already covers this flush, or leaves changes
            // newer than it tried; asking for a retry then would save once too often.
            if (!saving)
            {
                retryNow = true;
            }

            Monitor.PulseAll(gate);
            while (saved < target && !(attempts > before && tried >= target) && thread.IsAlive)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    break;
                }
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(Math.Min(left, RetryDelay.TotalMilliseconds)));
            }
            return saved >= target;
        }
    }

    /// Why the last attempt failed, or null while saving works.
    public string? Failure
    {
        get
        {
            lock (gate)
            {
                return saved < tried ? failure : null;
            }
        }
    }

    public void Dispose() => Close(Timeout.InfiniteTimeSpan);

    /// Flushes and stops the writer, waiting at most <paramref name="patience"/> for a
    /// disk that hangs; true when every change is on disk.
    public bool Close(TimeSpan patience)
    {
        var started = Environment.TickCount64;
        var done = Flush(patience);
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (patience == Timeout.InfiniteTimeSpan)
        {
            thread.Join();
        }
        else
        {
            // A save stuck in the disk keeps the thread; it is a background one and ends with the process.
            thread.Join(TimeSpan.FromMilliseconds(Math.Max(0, patience.TotalMilliseconds - (Environment.TickCount64 - started))));
        }
        return done;
    }

    private void Run()
    {
        while (true)
        {
            long version;
            lock (gate)
            {
                while (!Due())
                {
                    if (stopping)
                    {
                        retry?.Dispose();
                        return;
                    }
                    Monitor.Wait(gate);
                }
                version = changes;
                retryNow = false;
                saving = true;
            }
            bool ok = TrySave(out string? problem);
            long attempt;
            lock (gate)
            {
                saving = false;
                attempt = ++attempts;
                tried = version;
                if (ok)
                {
                    saved = Math.Max(saved, version);
                }
                else
                {
                    failure = problem;
                }
                Monitor.PulseAll(gate);
            }
            if (!ok)
            {
                // A failed save is tried again after a pause even if nothing new comes. Armed
                // outside the lock, since a timer may fire before CreateTimer returns.
                var timer = time.CreateTimer(_ => RetryDue(attempt), null, RetryDelay, Timeout.InfiniteTimeSpan);
                lock (gate)
                {
                    retry?.Dispose();
                    retry = timer;
                }
            }
        }
    }

    private bool Due() => changes > saved && (changes > tried || retryNow);

    /// The pause after failed attempt number <paramref name="attempt"/> is over; any
    /// attempt since (brought on by a change or a flush) was its retry already.
    private void RetryDue(long attempt)
    {
        lock (gate)
        {
            if (!saving && attempts == attempt)
            {
                retryNow = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool TrySave(out string? problem)
    {
        problem = null;
        try
        {
            save.Save(render());
            notice.Succeeded();
            return true;
        }
        catch (Exception e)
        {
            // Nothing may escape this thread: a save that fails leaves the old file and a game that runs on.
            problem = e.Message;
            notice.Failed($"{label}: could not save {Path.GetFileName(path)}: {e.Message}; {kept}", NoticeKind.SaveFailed);
            return false;
        }
    }
}
