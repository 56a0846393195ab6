using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using KuisKata.Host.Files;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Host.Log;

/// The file side of <see cref="FileLog"/>: owned by its writer thread alone.
/// Lines go into a byte buffer as "HH:mm:ss.fff text\n" in UTF-8 and reach the
/// file a buffer at a time; the local time of day is worked out once a second,
/// so a line costs little more than copying its bytes. Every line is one line:
/// control characters in it are escaped, and the home folder is written "~".
/// A disk that fails is reported once on standard error; the game goes on.
internal sealed class LogFileWriter : IDisposable
{
    private const int StampLength = 13; // "HH:mm:ss.fff "
    private const int BufferBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly DataFolderFiles files;
    private readonly long capBytes;
    private readonly byte[] buffer = new byte[BufferBytes];
    private readonly byte[] secondText = new byte[StampLength - 4]; // "HH:mm:ss."
    private readonly List<string> notes = [];
    private long stampSecond = long.MinValue;
    private FileStream? stream;
    private int buffered;
    private long size;

    private LogFileWriter(string folder, long capBytes)
    {
        files = new DataFolderFiles(folder);
        Path = System.IO.Path.Combine(folder, FileLog.FileName);
        this.capBytes = capBytes;
    }

    public string Path { get; }

    /// Begins the run's file, the previous run's kept as player.log.1; when the
    /// folder takes no file the log goes on without one, said once on standard error.
    public static LogFileWriter Open(string folder, long capBytes)
    {
        var writer = new LogFileWriter(folder, capBytes);
        try
        {
            writer.files.EnsureFolder();
            writer.MoveToPrevious();
            writer.stream = writer.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer.Fail(e);
        }

        writer.WriteNotes();
        return writer;
    }

    // Compiled fully optimised from the first call: at a line a frame the JIT's
    // first, quick version would run for a good while before it is replaced.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(long utcTicks, string text)
    {
        if (stream is null)
        {
            return;
        }

        text = LogText.Clean(text);
        var bytes = StampLength + Utf8.GetByteCount(text) + 1;
        try
        {
            if (size > 0 && size + bytes > capBytes)
            {
                Rotate();
            }

            if (buffered + bytes > buffer.Length)
            {
                Drain();
            }

            Stamp(utcTicks, buffer.AsSpan(buffered));
            if (bytes <= buffer.Length)
            {
                buffered += StampLength;
                buffered += Utf8.GetBytes(text, buffer.AsSpan(buffered));
                buffer[buffered++] = (byte)'\n';
            }
            else
            {
                // Longer than the buffer (a long crash report): straight to the file.
                stream.Write(buffer, 0, StampLength);
                stream.Write(Utf8.GetBytes(text + "\n"));
            }

            size += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Flush()
    {
        try
        {
            Drain();
            stream?.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        Flush();
        try
        {
            stream?.Dispose();
        }
        catch (IOException e)
        {
            Fail(e);
        }

        stream = null;
    }

    /// The local time of day: the hours, minutes and seconds made again only when
    /// the second changes, the milliseconds written as digits.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Stamp(long utcTicks, Span<byte> into)
    {
        var second = utcTicks / TimeSpan.TicksPerSecond;
        if (second != stampSecond)
        {
            stampSecond = second;
            var local = new DateTime(second * TimeSpan.TicksPerSecond, DateTimeKind.Utc).ToLocalTime();
            local.TryFormat(secondText, out _, "HH:mm:ss.", CultureInfo.InvariantCulture);
        }

        // Time zones are whole seconds off UTC, so the milliseconds are the same in both.
        var ms = (int)(utcTicks / TimeSpan.TicksPerMillisecond % 1000);
        secondText.CopyTo(into);
        into[9] = (byte)('0' + ms / 100);
        into[10] = (byte)('0' + ms / 10 % 10);
        into[11] = (byte)('0' + ms % 10);
        into[12] = (byte)' ';
    }

    private void Drain()
    {
        if (buffered > 0)
        {
            var count = buffered;
            buffered = 0;
            stream?.Write(buffer, 0, count);
        }
    }

    /// The oldest lines give way: the full file becomes player.log.1.
    private void Rotate()
    {
        Drain();
        stream!.Dispose();
        stream = null;
        MoveToPrevious();
        stream = Create();
        size = 0;
        WriteNotes();
    }

    /// Moves player.log over player.log.1. Freeing the file it replaces can take
    /// the file system many milliseconds (20 ms for 16 MiB on ext4 with discard),
    /// so on Unix the old file is held open across the rename and let go on a
    /// pool thread: the rename is quick and the freeing happens there. Anything
    /// at either name that is not a plain file of the folder's own is moved aside
    /// first, never opened.
    private void MoveToPrevious()
    {
        var current = files.Inspect(FileLog.FileName);
        if (current.Kind == DataEntryKind.Wrong)
        {
            SetAside(FileLog.FileName, current.Problem);
        }

        if (current.Kind != DataEntryKind.File)
        {
            return;
        }

        var previous = files.Inspect(FileLog.PreviousFileName);
        if (previous.Kind == DataEntryKind.Wrong && !SetAside(FileLog.PreviousFileName, previous.Problem))
        {
            return; // player.log is begun again in place; the previous run's lines give way
        }

        var replaced = OperatingSystem.IsWindows() || previous.Kind != DataEntryKind.File ? null : Hold();
        try
        {
            files.Rename(FileLog.FileName, FileLog.PreviousFileName);
        }
        catch (IOException e)
        {
            notes.Add($"log: could not keep the previous run as {FileLog.PreviousFileName} ({e.Message})");
        }

        if (replaced is not null)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static file => file.Dispose(), replaced, preferLocal: false);
        }
    }

    private SafeFileHandle? Hold()
    {
        try
        {
            return files.Open(FileLog.PreviousFileName, DataFileMode.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // not ours to open: the rename frees it as before
        }
    }

    private FileStream Create()
    {
        SafeFileHandle handle;
        try
        {
            handle = files.Open(FileLog.FileName, DataFileMode.Replace);
        }
        catch (DataFileException e) when (e.Problem == DataFileProblem.Wrong && SetAside(FileLog.FileName, e.Message))
        {
            handle = files.Open(FileLog.FileName, DataFileMode.Replace);
        }

        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    /// Moves a wrong entry out of the log's way; false when it has to stay.
    private bool SetAside(string name, string problem)
    {
        var said = problem.StartsWith(name, StringComparison.Ordinal) ? problem : $"{name} {problem}";
        if (files.MoveAside(name, out var why) is { } aside)
        {
            notes.Add($"log: {said}; moved it to {aside}");
            return true;
        }

        notes.Add($"log: {said}, and it cannot be moved aside ({why})");
        return false;
    }

    /// What starting the file found, as the file's first lines (or on standard error without one).
    private void WriteNotes()
    {
        foreach (var note in notes)
        {
            if (stream is null)
            {
                Console.Error.WriteLine($"kuiskata: {LogText.Clean(note)}");
            }
            else
            {
                Write(DateTime.UtcNow.Ticks, note);
            }
        }

        notes.Clear();
    }

    private void Fail(Exception e)
    {
        Console.Error.WriteLine($"kuiskata: the log {FileLog.FileName} cannot be written ({LogText.Clean(e.Message)}); going on without it");
        buffered = 0;
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
        }

        stream = null;
    }
}
