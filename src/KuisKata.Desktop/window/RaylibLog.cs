using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// Sends raylib's own messages, warnings and worse, to the host log instead of
/// standard output. The window may open before the log does: what raylib says
/// meanwhile waits for the log.
internal static unsafe class RaylibLog
{
    private const int Remembered = 256;

    // Raylib repeats itself (a warning for each font size loaded): each message is logged once.
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static readonly List<string> Waiting = [];
    private static ILog? target;
    private static bool hooked;
    private static bool detached;

    /// Takes raylib's messages from now on, keeping them until <see cref="Attach"/>.
    /// Called before raylib is used on another thread.
    public static void Hold()
    {
        if (!hooked)
        {
            hooked = true;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTraceLogCallback(&Forward);
        }
    }

    public static void Attach(ILog log)
    {
        Hold();
        lock (Seen)
        {
            target = log;
            foreach (var line in Waiting)
            {
                log.Line(line);
            }

            Waiting.Clear();
        }
    }

    /// Later messages (raylib says goodbye while closing) go nowhere.
    public static void Detach()
    {
        lock (Seen)
        {
            target = null;
            detached = true;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        string message;
        try
        {
            message = Logging.GetLogMessage((nint)text, (nint)args);
        }
        catch (FormatException)
        {
            // Could not fill in the arguments: the bare format still says what happened.
            message = new string(text);
        }

        // Accented capitals stand taller than the font's size; raylib packs them
        // whole all the same, and says so for every one of them.
        if (message.EndsWith("size is bigger than expected font size", StringComparison.Ordinal))
        {
            return;
        }

        var line = $"raylib {Name(level)}: {message}";
        ILog? log;
        lock (Seen)
        {
            if (detached || Seen.Count >= Remembered || !Seen.Add(message))
            {
                return;
            }

            log = target;
            if (log is null)
            {
                Waiting.Add(line);
                return;
            }
        }

        log.Line(line);
    }

    private static string Name(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "note",
    };
}
