using System.Globalization;
using System.Runtime.CompilerServices;
using KuisKata.Host.Files;
using KuisKata.Platform;

namespace KuisKata.Host.Log;

/// The host log, player.log in the data folder. <see cref="Line"/> only puts the
/// string into a buffer under a short lock, so a line a frame costs the frame
/// nothing; a background writer takes the whole buffer at once (the two swap)
/// and puts the lines on disk, at least every <see cref="WriteInterval"/>.
/// Each start begins a fresh file and keeps the previous run as player.log.1.
/// Past the size cap the file is moved to player.log.1 and begun again, so the
/// oldest lines give way and the two files together never grow past twice the cap.
/// When the writer is a whole buffer behind (a stalled disk), new lines are
/// counted and left out rather than making the frame wait; the file then says
/// how many were lost.
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = DataFolderNames.Log;
    public const string PreviousFileName = DataFolderNames.PreviousLog;
    public const long DefaultCapBytes = 16L * 1024 * 1024;
    public static readonly TimeSpan WriteInterval = TimeSpan.FromMilliseconds(250);

    /// Lines the frames can get ahead of the writer: 18 minutes of a line a frame
    /// at 60 frames a second, or some 10 ms of the diagnostics screen headless at
    /// full speed, long enough to ride out the disk's hiccups.
    internal const int BufferLines = 65536;

    /// A batch this full starts the writer at once instead of at its next turn.
    private const int WakeLines = 1024;

    private readonly object gate = new();
    private readonly string folder;
    private readonly long capBytes;
    private readonly Action<FileLog>? opened;
    private readonly Thread writer;
    private LogFileWriter? file;
    private Batch filling = new();
    private long dropped;
    private long lost;
    private long queued;
    private long written;
    private bool wake;
    private bool stopping;

    private FileLog(string folder, long capBytes, Action<FileLog>? opened)
    {
        this.folder = folder;
        this.capBytes = capBytes;
        this.opened = opened;
        FilePath = Path.Combine(folder, FileName);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "player.log writer" };
        writer.Start();
    }

    public string FilePath { get; }

    /// Lines given since the start that never reached the file because the
    /// writer was a whole buffer behind.
    public long LinesLost
    {
        get
        {
            lock (gate)
            {
                return lost;
            }
        }
    }

    /// Starts the log in <paramref name="folder"/>, keeping the previous run's
    /// file as player.log.1. A folder that takes no file leaves a log that writes
    /// nothing, said once on standard error. The file is opened by the writer, so
    /// the caller goes on at once (a start opens its window meanwhile); lines given
    /// before are kept. <paramref name="opened"/> runs on the writer once the file
    /// is open and before any line is written, so a flush or close waits for it.
    public static FileLog Start(string folder, long capBytes = DefaultCapBytes, Action<FileLog>? opened = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(capBytes, 1024);
        return new FileLog(folder, capBytes, opened);
    }

    public void Line(string text)
    {
        var stamp = DateTime.UtcNow.Ticks;
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            if (!filling.TryAdd(text ?? "", stamp))
            {
                dropped++;
                lost++;
                return;
            }

            queued++;
            if (filling.Count == WakeLines)
            {
                // Lines come faster than the writer's pace: start it now, not at its next turn.
                wake = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// Blocks until every line given so far is written out to the file.
    public void Flush()
    {
        lock (gate)
        {
            var target = queued;
            wake = true;
            Monitor.PulseAll(gate);
            while (written < target && writer.IsAlive)
            {
                Monitor.Wait(gate, WriteInterval);
            }
        }
    }

    /// Writes out what is left and closes the file; later lines are ignored.
    public void Dispose() => Close(Timeout.InfiniteTimeSpan);

    /// The same, waiting at most <paramref name="patience"/> for a disk that hangs;
    /// the writer is a background thread and ends with the process.
    public void Close(TimeSpan patience)
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            stopping = true;
            Monitor.PulseAll(gate);
        }

        if (writer.Join(patience))
        {
            file?.Dispose();
        }
    }

    private void WriteLoop()
    {
        var file = this.file = LogFileWriter.Open(folder, capBytes);
        opened?.Invoke(this);
        var taken = new Batch();
        while (true)
        {
            long lostNow;
            bool last;
            lock (gate)
            {
                if (filling.Count == 0 && !stopping && !wake)
                {
                    Monitor.Wait(gate, WriteInterval);
                }

                wake = false;
                (taken, filling) = (filling, taken);
                lostNow = dropped;
                dropped = 0;
                last = stopping;
            }

            if (lostNow > 0)
            {
                file.Write(DateTime.UtcNow.Ticks, string.Create(CultureInfo.InvariantCulture, $"({lostNow} log lines lost: the log could not keep up)"));
            }

            var count = taken.Count;
            taken.WriteTo(file);
            file.Flush();
            lock (gate)
            {
                written += count;
                Monitor.PulseAll(gate);
            }

            if (last)
            {
                return;
            }
        }
    }

    /// Lines with their times, filled by the frames while the writer writes the other one.
    private sealed class Batch
    {
        private readonly string[] lines = new string[BufferLines];
        private readonly long[] stamps = new long[BufferLines];

        public int Count { get; private set; }

        public bool TryAdd(string line, long stamp)
        {
            if (Count == BufferLines)
            {
                return false;
            }

            lines[Count] = line;
            stamps[Count] = stamp;
            Count++;
            return true;
        }

        /// Writes the lines out and empties the batch, letting go of the strings.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void WriteTo(LogFileWriter file)
        {
            for (var i = 0; i < Count; i++)
            {
                file.Write(stamps[i], lines[i]);
            }

            Array.Clear(lines, 0, Count);
            Count = 0;
        }
    }
}
