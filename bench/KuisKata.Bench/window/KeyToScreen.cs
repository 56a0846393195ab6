using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Bench.Window;

/// How long a key takes to reach the screen: a letter or Backspace pressed
/// through XTest and held 40 ms, the answer field's pixels read off the screen
/// about every quarter of a millisecond until they change. One sample is the
/// time from the press reaching the X server (XSync) to the first reading that
/// differs. Letters and Backspaces take turns so the field keeps its length.
[SupportedOSPlatform("linux")]
internal static partial class KeyToScreen
{
    private const uint Backspace = 0xFF08;
    private const long HoldMs = 40;
    private const int PollMicroseconds = 250;

    /// Typed first, unmeasured, so every sample edits a line of text and never
    /// the placeholder of an empty field.
    private const string Start = "kata";

    /// Wide letters: a change narrower than any of them is the caret blinking.
    private const string Letters = "mwkhnb";

    /// The game's caret is 2.5 units wide, its smoothed edges a pixel more each
    /// side; a letter typed or erased moves it and changes more columns than this.
    private const int CaretColumns = 6;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <paramref name="samples"/> times in milliseconds; a key whose pixels never
    /// changed within two seconds counts in <c>Lost</c> instead; <c>Shared</c> when
    /// the pixels were read through shared memory.
    public static (List<double> Ms, int Lost, bool Shared) Measure(WindowProgram program, int samples, Random random, XDisplay display, Scratch scratch)
    {
        // The kernel may let a sleep run on by 50 µs, a fifth of the reading's step;
        // this thread's sleeps end within 10 µs while it measures.
        var slack = Prctl(GetTimerSlack, 0, 0, 0, 0);
        _ = Prctl(SetTimerSlack, 10_000, 0, 0, 0);
        try
        {
            return Keys(program, samples, random, display, scratch);
        }
        finally
        {
            _ = Prctl(SetTimerSlack, (nuint)Math.Max(slack, 1), 0, 0, 0);
        }
    }

    private static (List<double> Ms, int Lost, bool Shared) Keys(WindowProgram program, int samples, Random random, XDisplay display,
        Scratch scratch)
    {
        using var window = FocusedWindow.Start(program, display, scratch);
        var (x, y, width, height) = window.FieldPixels(display);
        Thread.Sleep(MinimisedCpu.Settle);
        using var field = display.Watch(window.Window, x, y, width, height);
        foreach (var letter in Start)
        {
            if (Sample(letter, field, display) is null)
            {
                throw new InvalidOperationException($"{program.Name}: a key typed into it changed nothing in its field within {Patience.TotalSeconds} s:\n{window.Running.Said()}");
            }
        }

        var ms = new List<double>();
        var lost = 0;
        for (var i = 0; i < samples; i++)
        {
            // A random point of the frame for each press.
            Thread.Sleep(random.Next(20, 61));
            var key = i % 2 == 0 ? Letters[i / 2 % Letters.Length] : Backspace;
            if (Sample(key, field, display) is { } taken)
            {
                ms.Add(taken);
            }
            else
            {
                lost++;
            }
        }

        if (window.Running.Process.HasExited)
        {
            throw new InvalidOperationException($"{program.Name} ended while it was measured:\n{window.Running.Said()}");
        }

        return (ms, lost, field.Shared);
    }

    /// Milliseconds from the press to the field's change, or null if it never changed.
    private static double? Sample(uint keysym, WindowPixels field, XDisplay display)
    {
        field.KeepAsReference();
        display.Key(keysym, down: true);
        var pressed = Stopwatch.GetTimestamp();
        var released = false;
        double? taken = null;
        var next = pressed;
        while (taken is null && Stopwatch.GetElapsedTime(pressed) < Patience)
        {
            // A read every quarter of a millisecond, counted from the press; a read
            // a whole step late starts the count again rather than reading twice at once.
            next = Math.Max(next + (Stopwatch.Frequency * PollMicroseconds / 1_000_000), Stopwatch.GetTimestamp());
            var wait = (next - Stopwatch.GetTimestamp()) * 1_000_000 / Stopwatch.Frequency;
            if (wait > 0)
            {
                _ = Sleep((uint)wait);
            }

            if (field.ChangedColumns() > CaretColumns)
            {
                taken = Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;
            }

            if (!released && Stopwatch.GetElapsedTime(pressed).TotalMilliseconds >= HoldMs)
            {
                display.Key(keysym, down: false);
                released = true;
            }
        }

        if (!released)
        {
            var left = HoldMs - Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;
            if (left > 0)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(left));
            }

            display.Key(keysym, down: false);
        }

        return taken;
    }

    private const int SetTimerSlack = 29;
    private const int GetTimerSlack = 30;

    [LibraryImport("libc", EntryPoint = "usleep")]
    private static partial int Sleep(uint microseconds);

    [LibraryImport("libc", EntryPoint = "prctl")]
    private static partial int Prctl(int option, nuint a, nuint b, nuint c, nuint d);
}
