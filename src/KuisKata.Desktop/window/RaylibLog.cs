using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// Sends raylib's own messages, warnings and worse, to the host log instead of
/// standard output.
internal static unsafe class RaylibLog
{
    private const int Remembered = 256;

    // Raylib repeats itself (a warning for each font size loaded): each message is logged once.
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static volatile ILog? target;

    public static void Attach(ILog log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    /// Later messages (raylib says goodbye while closing) go nowhere.
    public static void Detach() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log is null || level < (int)TraceLogLevel.Warning)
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

        lock (Seen)
        {
            if (Seen.Count >= Remembered || !Seen.Add(message))
            {
                return;
            }
        }

        log.Line($"raylib {Name(level)}: {message}");
    }

    private static string Name(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Fatal => "fatal",
        _ => "note",
    };
}
