using System.Runtime.ExceptionServices;

namespace KuisKata.Testing;

/// A clock that moves only when told to, for headless runs. A timer fires when
/// the clock reaches its due time (at once, for a zero due time), each firing on
/// a thread of its own as a real timer would; the call that made it due returns
/// once the callbacks have run, so work done on those threads has happened, in
/// due-time order, by the time the caller looks.
public sealed class ManualTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Origin = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Lock gate = new();
    private readonly List<ManualTimer> timers = [];
    private long now;
    private long sequence;
    private bool held;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// How far the clock has been moved.
    public TimeSpan Elapsed
    {
        get
        {
            lock (gate)
            {
                return TimeSpan.FromTicks(now);
            }
        }
    }

    /// While set, due timers wait: the clock moves but nothing fires, as when
    /// the threads behind the timers lag. Clearing it fires what is due.
    public bool TimersHeld
    {
        get
        {
            lock (gate)
            {
                return held;
            }
        }
        set
        {
            lock (gate)
            {
                held = value;
            }

            RunDueTimers();
        }
    }

    public override long GetTimestamp()
    {
        lock (gate)
        {
            return now;
        }
    }

    public override DateTimeOffset GetUtcNow() => Origin + Elapsed;

    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        lock (gate)
        {
            now += by.Ticks;
        }

        RunDueTimers();
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        Interlocked.Increment(ref created);
        return timer;
    }

    /// Timers made so far, each counted once it is scheduled: a test can wait for
    /// one armed on another thread before it moves the clock.
    public int TimersCreated => Volatile.Read(ref created);

    private int created;

    private bool Schedule(ManualTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (gate)
        {
            if (timer.Disposed)
            {
                return false;
            }

            timers.Remove(timer);
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                return true;
            }

            timer.Due = now + Math.Max(0, dueTime.Ticks);
            timer.Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? null : period.Ticks;
            timer.Order = sequence++;
            timers.Add(timer);
        }

        RunDueTimers();
        return true;
    }

    private void Unschedule(ManualTimer timer)
    {
        lock (gate)
        {
            timer.Disposed = true;
            timers.Remove(timer);
        }
    }

    private void RunDueTimers()
    {
        while (NextDue() is { } timer)
        {
            ExceptionDispatchInfo? failure = null;
            var thread = new Thread(() =>
            {
                try
                {
                    timer.Callback(timer.State);
                }
#pragma warning disable CA1031 // handed back to the caller below, where a test sees it
                catch (Exception e)
#pragma warning restore CA1031
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
            })
            {
                IsBackground = true,
                Name = "manual timer",
            };
            thread.Start();
            thread.Join();
            failure?.Throw();
        }
    }

    /// Takes the earliest due timer off the list, or puts a periodic one back
    /// for its next turn; none while the timers are held.
    private ManualTimer? NextDue()
    {
        lock (gate)
        {
            if (held)
            {
                return null;
            }

            ManualTimer? first = null;
            foreach (var timer in timers)
            {
                if (timer.Due <= now && (first is null || (timer.Due, timer.Order).CompareTo((first.Due, first.Order)) < 0))
                {
                    first = timer;
                }
            }

            if (first is null)
            {
                return null;
            }

            timers.Remove(first);
            if (first.Period is { } period)
            {
                first.Due += period;
                first.Order = sequence++;
                timers.Add(first);
            }

            return first;
        }
    }

    private sealed class ManualTimer(ManualTimeProvider clock, TimerCallback callback, object? state) : ITimer
    {
        public TimerCallback Callback { get; } = callback;
        public object? State { get; } = state;
        public long Due { get; set; }
        public long? Period { get; set; }
        public long Order { get; set; }
        public bool Disposed { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            return clock.Schedule(this, dueTime, period);
        }

        public void Dispose() => clock.Unschedule(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
