using KuisKata.Desktop.App;
using KuisKata.Desktop.Native;
using KuisKata.Desktop.Window;
using Raylib_cs;

namespace KuisKata.Desktop.Instance;

/// A start on a data folder where the game already runs: the running window is
/// asked to come forward; if it does not answer, a small window of this start's
/// own says so, since a start from a desktop launcher has no terminal to read.
internal static class SecondStart
{
    private static readonly TimeSpan NoticeTime = TimeSpan.FromSeconds(4);

    /// <param name="early">The start's own window, open and hidden, if it has one: the notice shows in it.</param>
    public static void BringForward(string folder, EarlyWindow? early)
    {
        var open = early is { IsOpen: true };
        // This start has no log of its own; raylib's chatter on opening a window would only clutter the terminal.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux() && InstanceChannel.AskToComeForward(folder))
        {
            Console.Error.WriteLine("kuiskata: the running game was brought to the front");
            return;
        }

        if (!OperatingSystem.IsLinux())
        {
            MessageWindow.Show(["KuisKata sudah berjalan.", "Pakai jendela yang sudah terbuka."], NoticeTime, open);
            return;
        }

        Console.Error.WriteLine("kuiskata: the running game did not answer");
        MessageWindow.Show(
            ["KuisKata sudah berjalan, tetapi tidak menjawab.", "Tutup permainan itu dulu, lalu buka lagi.", "Jendela ini akan tertutup sendiri."],
            NoticeTime, open);
    }
}
