using System.Globalization;
using System.Text;

namespace KuisKata.Host.Log;

/// The file side of <see cref="FileLog"/>: owned by its writer thread alone.
/// A disk that fails is reported once on standard error; the game goes on.
internal sealed class LogFileWriter : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string previousPath;
    private readonly long capBytes;
    private readonly char[] stampText = new char[16];
    private StreamWriter? stream;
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
            File.Move(writer.Path, writer.previousPath, overwrite: true);
        }

        writer.stream = Create(writer.Path);
        return writer;
    }

    public void Write(long utcTicks, string text)
    {
        if (stream is null)
        {
            return;
        }

        var local = new DateTime(utcTicks, DateTimeKind.Utc).ToLocalTime();
        local.TryFormat(stampText, out var stampLength, "HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        var bytes = stampLength + Utf8.GetByteCount(text) + 1;
        try
        {
            if (size > 0 && size + bytes > capBytes)
            {
                Rotate();
            }

            stream.Write(stampText, 0, stampLength);
            stream.Write(text);
            stream.Write('\n');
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
            stream?.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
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

    /// The oldest lines give way: the full file becomes player.log.1.
    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, previousPath, overwrite: true);
        stream = Create(Path);
        size = 0;
    }

    private static StreamWriter Create(string path) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), Utf8, 64 * 1024)
        {
            AutoFlush = false,
        };

    private void Fail(Exception e)
    {
        Console.Error.WriteLine($"KuisKata: the log {Path} can no longer be written ({e.Message}); going on without it");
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
