namespace KuisKata.Host.Store;

/// Saves on its own thread so a game frame never waits for the disk. Changes made
/// while a save runs are folded into the next one; after a failure it tries again
/// every few seconds, and sooner when something changes or someone flushes.
internal sealed class PrefsWriter : IDisposable
{
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly Func<byte[]> render;
    private readonly AtomicSave save;
    private readonly FailureNotice notice;
    private readonly string path;
    private readonly string failureText;
    private readonly Thread thread;

    private long changes;       // bumped by every change
    private long saved;         // the change count known to be on disk
    private long tried;         // the change count of the last finished attempt
    private long attempts;      // finished attempts, good or bad
    private bool retryNow;
    private bool saving;
    private bool stopping;

    public PrefsWriter(Func<byte[]> render, AtomicSave save, FailureNotice notice, string path,
        string failureText = "prefs: could not save {0}: {1}; progress stays in memory and is saved once the disk allows")
    {
        this.render = render;
        this.save = save;
        this.notice = notice;
        this.path = path;
        this.failureText = failureText;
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
    public void Flush()
    {
        lock (gate)
        {
            long target = changes;
            if (saved >= target || stopping)
            {
                return;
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
                Monitor.Wait(gate, RetryDelay);
            }
        }
    }

    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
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
                        return;
                    }
                    bool failing = saved < tried;
                    // A failed save is tried again after a pause even if nothing new comes.
                    if (!Monitor.Wait(gate, failing ? RetryDelay : Timeout.InfiniteTimeSpan) && failing)
                    {
                        retryNow = true;
                    }
                }
                version = changes;
                retryNow = false;
                saving = true;
            }
            bool ok = TrySave();
            lock (gate)
            {
                saving = false;
                attempts++;
                tried = version;
                if (ok)
                {
                    saved = Math.Max(saved, version);
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool Due() => changes > saved && (changes > tried || retryNow);

    private bool TrySave()
    {
        try
        {
            save.Save(render());
            notice.Succeeded();
            return true;
        }
        catch (Exception e)
        {
            // Nothing may escape this thread: a save that fails leaves the old file and a game that runs on.
            notice.Failed(string.Format(System.Globalization.CultureInfo.InvariantCulture, failureText, path, e.Message));
            return false;
        }
    }
}
