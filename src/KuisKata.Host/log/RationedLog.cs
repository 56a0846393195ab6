using System.Globalization;
using KuisKata.Platform;

namespace KuisKata.Host.Log;

/// Lines that other programs cause (a knock on the instance channel, a message
/// the game does not know) go to the log through this ration: a few of each
/// kind a minute, then one line saying how many more there were. However hard
/// another program knocks, the log keeps the game's own lines and does not rotate
/// them away.
public sealed class RationedLog
{
    public const int LinesPerWindow = 3;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly Dictionary<string, Kind> kinds = new(StringComparer.Ordinal);

    public RationedLog(ILog log, TimeProvider? clock = null)
    {
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
    }

    /// Writes the line if its kind has not used up this minute's ration; counts it otherwise.
    public void Line(string text)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (!kinds.TryGetValue(text, out var kind))
            {
                kinds[text] = kind = new Kind(now);
            }

            Summarise(text, kind, now, ended: false);
            if (kind.Written < LinesPerWindow)
            {
                kind.Written++;
                log.Line(text);
            }
            else
            {
                kind.Held++;
            }
        }
    }

    /// Says how many were held back in each minute that has ended; with
    /// <paramref name="all"/> (at the end) in the minutes still running too.
    public void Summarise(bool all = false)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            foreach (var (text, kind) in kinds)
            {
                Summarise(text, kind, now, all);
            }
        }
    }

    private void Summarise(string text, Kind kind, DateTimeOffset now, bool ended)
    {
        if (!ended && now - kind.Began < Window)
        {
            return;
        }

        if (kind.Held > 0)
        {
            var seconds = Math.Max(1, (int)Math.Round((now - kind.Began).TotalSeconds));
            log.Line(string.Create(CultureInfo.InvariantCulture, $"({kind.Held} more in {seconds} s, not written one by one: {text})"));
        }

        (kind.Began, kind.Written, kind.Held) = (now, 0, 0);
    }

    private sealed class Kind(DateTimeOffset began)
    {
        public DateTimeOffset Began { get; set; } = began;
        public int Written { get; set; }
        public long Held { get; set; }
    }
}
