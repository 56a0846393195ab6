using System.Globalization;
using KuisKata.Platform;

namespace KuisKata.Host.Log;

/// The host log, player.log in the data folder. <see cref="Line"/> only puts the
/// string into a ring, so a line a frame costs the frame nothing; a background
/// writer puts the lines on disk, at least every <see cref="WriteInterval"/>.
/// Each start begins a fresh file and keeps the previous run as player.log.1.
/// Past the size cap the file is moved to player.log.1 and begun again, so the
/// two files together never grow past twice the cap.
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player.log.1";
    public const long DefaultCapBytes = 16L * 1024 * 1024;
    public static readonly TimeSpan WriteInterval = TimeSpan.FromMilliseconds(250);

    private const int RingSize = 8192;

    private readonly object gate = new();
    private readonly string[] ring = new string[RingSize];
    private readonly long[] stamps = new long[RingSize];
    private readonly LogFileWriter file;
    private readonly Thread writer;
    private int head;
    private int count;
    private long dropped;
    private long lost;
    private long queued;
    private long written;
    private bool wake;
    private bool stopping;

    private FileLog(LogFileWriter file)
    {
        this.file = file;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "player.log writer" };
        writer.Start();
    }

    public string FilePath => file.Path;

    /// Lines given since the start that never reached the file because the
    /// writer was a whole ring behind.
    internal long LinesLost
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
    /// file as player.log.1. Throws when the folder cannot be written.
    public static FileLog Start(string folder, long capBytes = DefaultCapBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(capBytes, 1024);
        return new FileLog(LogFileWriter.Open(folder, capBytes));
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

            if (count == RingSize)
            {
                // The writer is far behind (a stalled disk): the frame must not wait for it.
                dropped++;
                lost++;
                return;
            }

            var slot = (head + count) % RingSize;
            ring[slot] = text ?? "";
            stamps[slot] = stamp;
            count++;
            queued++;
            if (count == RingSize / 2)
            {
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
    public void Dispose()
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

        writer.Join();
        file.Dispose();
    }

    private void WriteLoop()
    {
        var batch = new string[RingSize];
        var batchStamps = new long[RingSize];
        while (true)
        {
            int taken;
            long lost;
            bool last;
            lock (gate)
            {
                if (count == 0 && !stopping && !wake)
                {
                    Monitor.Wait(gate, WriteInterval);
                }

                wake = false;
                taken = Take(batch, batchStamps);
                lost = dropped;
                dropped = 0;
                last = stopping && count == 0;
            }

            if (lost > 0)
            {
                file.Write(DateTime.UtcNow.Ticks, string.Create(CultureInfo.InvariantCulture, $"({lost} log lines lost: the log could not keep up)"));
            }

            for (var i = 0; i < taken; i++)
            {
                file.Write(batchStamps[i], batch[i]);
                batch[i] = null!;
            }

            file.Flush();
            lock (gate)
            {
                written += taken;
                Monitor.PulseAll(gate);
            }

            if (last)
            {
                return;
            }
        }
    }

    private int Take(string[] batch, long[] batchStamps)
    {
        var taken = count;
        for (var i = 0; i < taken; i++)
        {
            var slot = (head + i) % RingSize;
            batch[i] = ring[slot];
            batchStamps[i] = stamps[slot];
            ring[slot] = null!;
        }

        head = (head + taken) % RingSize;
        count = 0;
        return taken;
    }
}
