/*
 * Runs the diagnostics screen unpaced against a real log file and adds the speed, the longest
 * frame, the lines lost and the file sizes to the table. Measure first drives the frames, then
 * closes the log, and only then reads the files it left, with Lines counting what each still
 * holds. The lost-lines and size rows carry goals; the others are for information.
 */
using System.Diagnostics;
using KuisKata.Bench.Report;
using KuisKata.Host;
using KuisKata.Host.Log;
using KuisKata.Screen;

namespace KuisKata.Bench.Headless;

/// The diagnostics screen as fast as the machine runs it, its ticker's line a
/// frame into a real log file: the frames must not wait for the disk, and the
/// file must keep to its cap.
internal static class LogAtSpeed
{
    public static void Measure(BenchOptions options, Scratch scratch, Table table, TextWriter progress)
    {
        progress.WriteLine($"log at speed: {options.LogFrames} frames");
        var folder = scratch.Folder("log");
        var log = FileLog.Start(folder);
        var host = new HeadlessHost(new MemoryStore(), Screens.Diagnostics, log);
        long longest = 0;
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < options.LogFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frames(1);
            // The longest frame is kept because one stall would vanish in an average over so many
            // frames.
            longest = Math.Max(longest, Stopwatch.GetTimestamp() - start);
        }

        // Taken before the log is disposed, so closing it does not count towards the frame rate.
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var lost = log.LinesLost;
        log.Dispose();

        var current = new FileInfo(Path.Combine(folder, FileLog.FileName)).Length;
        var previous = new FileInfo(Path.Combine(folder, FileLog.PreviousFileName));
        // The previous file may not exist and then adds nothing; the current one must, or reading
        // its length above throws.
        var kept = Lines(Path.Combine(folder, FileLog.FileName)) + (previous.Exists ? Lines(previous.FullName) : 0);
        var cap = FileLog.DefaultCapBytes;
        table.Add(new Row($"log at speed: {options.LogFrames} frames, frames per second", Table.Number(options.LogFrames / seconds, "N0", "/s")));
        table.Add(new Row("log at speed: longest frame", Table.Ms(longest * 1000.0 / Stopwatch.Frequency)));
        table.Add(new Row("log at speed: lines lost because the writer fell behind", Table.Number(lost, "N0"), Goal: "0", Met: lost == 0));
        table.Add(new Row("log at speed: player.log at the end", Table.Number(current / 1048576.0, "F1", " MiB"),
            Table.Number(cap / 1048576.0, "F0", " MiB cap"), Goal: "≤ cap", Met: current <= cap));
        table.Add(new Row("log at speed: lines kept in player.log and player.log.1", Table.Number(kept, "N0")));
    }

    /// <summary>
    /// Counts newline bytes in 64 KiB chunks, so memory stays flat whatever the file's size. A last
    /// line without a newline is not counted: "a\nb" gives 1.
    /// </summary>
    private static long Lines(string path)
    {
        long count = 0;
        var buffer = new byte[1 << 16];
        using var file = File.OpenRead(path);
        for (var read = file.Read(buffer); read > 0; read = file.Read(buffer))
        {
            count += buffer.AsSpan(0, read).Count((byte)'\n');
        }

        return count;
    }
}
