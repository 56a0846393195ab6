using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.Tuning;

/// Buys some 16 ms of a start on Linux (paired starts 1.09× and 1.11× slower
/// without it), about a fifth of the window's opening. Would go if X's built-in
/// input method read its table quickly, or once the game needs accented letters.
///
/// Each time a window opens, X's built-in input method reads the locale's whole
/// compose table, half a megabyte of text for a UTF-8 locale, a character at a
/// time; in a process with threads every one of those reads takes a lock, and
/// the table came to a fifth of the window's opening. The table only turns a
/// dead key, or the compose key and letters, into an accented letter, which no
/// answer has, so the game's windows open with an empty one. A player who keeps
/// a table of their own (XCOMPOSEFILE, or ~/.XCompose) keeps it. Letters typed
/// straight, and input method servers such as IBus, are not touched.
[SupportedOSPlatform("linux")]
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// First thing in a start: setenv is safe only while no other thread reads the
    /// environment.
    public static void LeaveOutUnlessTheirOwn()
    {
        if (Environment.GetEnvironmentVariable(Variable) is not null || HasOwnTable())
        {
            return;
        }

        try
        {
            // Into the C library's environment, which X reads; overwrite 0 keeps a value set meanwhile.
            _ = setenv(Variable, "/dev/null", 0);
        }
        catch (EntryPointNotFoundException)
        {
            // No setenv to call: the table is read as before.
        }
    }

    private static bool HasOwnTable() =>
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home && File.Exists(Path.Combine(home, ".XCompose"));

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
