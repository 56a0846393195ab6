using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace KuisKata.Host.Log;

/// The file side of <see cref="FileLog"/>: owned by its writer thread alone.
/// Lines go into a byte buffer as "HH:mm:ss.fff text\n" in UTF-8 and reach the
/// file a buffer at a time; the local time of day is worked out once a second,
/// so a line costs little more than copying its bytes. A disk that fails is
/// reported once on standard error; the game goes on.
internal sealed class LogFileWriter : IDisposable
{
    private const int StampLength = 13; // "HH:mm:ss.fff "
    private const int BufferBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string previousPath;
    private readonly long capBytes;
    private readonly byte[] buffer = new byte[BufferBytes];
    private readonly byte[] secondText = new byte[StampLength - 4]; // "HH:mm:ss."
    private long stampSecond = long.MinValue;
    private FileStream? stream;
    private int buffered;
    private long size;

    private LogFileWriter(string path, string previousPath, long capBytes)
    {
        Path = path;
        this.previousPath = previousPath;
        this.capBytes = capBytes;
    }

    public string Path { get; }

    public static LogFileWriter Open(string folder, long capBytes)
    {
        var writer = new LogFileWriter(
            System.IO.Path.Combine(folder, FileLog.FileName),
            System.IO.Path.Combine(folder, FileLog.PreviousFileName),
            capBytes);
        if (File.Exists(writer.Path))
        {
            writer.MoveToPrevious();
        }

        writer.stream = Create(writer.Path);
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
        stream = Create(Path);
        size = 0;
    }

    /// Moves player.log over player.log.1. Freeing the file it replaces can take
    /// the file system many milliseconds (20 ms for 16 MiB on ext4 with discard),
    /// so on Unix the old file is held open across the rename and let go on a
    /// pool thread: the rename is quick and the freeing happens there.
    private void MoveToPrevious()
    {
        var replaced = OperatingSystem.IsWindows() ? null : Hold(previousPath);
        File.Move(Path, previousPath, overwrite: true);
        if (replaced is not null)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static file => file.Dispose(), replaced, preferLocal: false);
        }
    }

    private static FileStream? Hold(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // not there, or not ours to open: the rename frees it as before
        }
    }

    private static FileStream Create(string path) =>
        new(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private void Fail(Exception e)
    {
        Console.Error.WriteLine($"KuisKata: the log {Path} can no longer be written ({e.Message}); going on without it");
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
