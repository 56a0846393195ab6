using System.Globalization;
using System.Numerics;
using KuisKata.Desktop.Window;
using KuisKata.Host.Draw;
using KuisKata.Host.Input;

namespace KuisKata.GameDriver;

/// Scripted input for automated runs of the real window (the driver's --script).
/// One event a line, "FRAME WHAT ARGS", frames counted from 0; pointer
/// positions are in window units, as a player's mouse would report them; keys
/// go by their names in the key table, in any case, after ctrl+, alt+ or shift+:
///   5 resize 900 640      10 type cewek      12 key alt+right
///   20 click 450 404      (down on frame 20, up on 21)      30 wheel -2
///   6 mark                (prints "mark FRAME STARTED SHOWN" on standard output once
///                          frame 6 is on the screen: the monotonic clock's ticks when the
///                          frame read its input and when it was shown, for timing from outside)
///   40 fail               (an unexpected error in frame 40, to try the way the game ends then)
/// While a script moves the pointer, the real mouse is ignored.
internal sealed class InputScript
{
    private readonly ILookup<int, Event> events;
    private Vector2 pointer;
    private bool down;

    private InputScript(List<Event> list)
    {
        events = list.ToLookup(e => e.Frame);
        DrivesPointer = list.Any(e => e.What is "move" or "down" or "up");
    }

    public bool DrivesPointer { get; }

    /// Reads a script file; a line it cannot read is reported with its number.
    public static InputScript Load(string path)
    {
        var list = new List<Event>();
        var number = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                throw new FormatException($"{path}:{number}: expected \"FRAME WHAT ARGS\"");
            }

            var what = parts[1].ToLowerInvariant();
            var args = parts.Length > 2 ? parts[2] : "";
            if (what == "click")
            {
                list.Add(new Event(frame, "down", args));
                list.Add(new Event(frame + 1, "up", args));
            }
            else if (what is "resize" or "move" or "down" or "up" or "type" or "key" or "mark" or "fail" or "wheel")
            {
                list.Add(new Event(frame, what, args));
            }
            else
            {
                throw new FormatException($"{path}:{number}: unknown event \"{parts[1]}\"");
            }

            if (what == "key")
            {
                _ = ParseKey(args, path, number);
            }
            else if (what == "wheel" && !float.TryParse(args, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            {
                throw new FormatException($"{path}:{number}: \"wheel\" takes a number of notches");
            }
            else if (what is "resize" or "move" or "down" or "up" or "click" && !IsPair(args))
            {
                throw new FormatException($"{path}:{number}: \"{what}\" takes two numbers");
            }
        }

        return new InputScript(list);
    }

    /// Puts this frame's events into the snapshot, after the real input was read.
    public void Apply(int frame, InputSnapshot input, Letterbox box)
    {
        foreach (var e in events[frame])
        {
            switch (e.What)
            {
                case "resize":
                    var (w, h) = Pair(e.Args);
                    GameWindow.Resize((int)w, (int)h);
                    break;
                case "move":
                    pointer = new Vector2(Pair(e.Args).X, Pair(e.Args).Y);
                    break;
                case "down":
                    pointer = new Vector2(Pair(e.Args).X, Pair(e.Args).Y);
                    down = true;
                    input.LeftPressed = true;
                    break;
                case "up":
                    pointer = new Vector2(Pair(e.Args).X, Pair(e.Args).Y);
                    down = false;
                    input.LeftReleased = true;
                    break;
                case "type":
                    input.AddText(e.Args);
                    break;
                case "wheel":
                    input.Wheel += float.Parse(e.Args, CultureInfo.InvariantCulture);
                    break;
                case "fail":
                    throw new InvalidOperationException($"the input script asked for an unexpected error in frame {frame}");
                case "key":
                    var (key, ctrl, alt, shift) = ParseKey(e.Args, "script", 0);
                    input.Ctrl |= ctrl;
                    input.Alt |= alt;
                    input.Shift |= shift;
                    input.AddKey(key, held: (ctrl ? KeyModifiers.Ctrl : 0) | (alt ? KeyModifiers.Alt : 0) | (shift ? KeyModifiers.Shift : 0));
                    break;
            }
        }

        if (DrivesPointer)
        {
            (input.MouseX, input.MouseY) = box.ToDesign(pointer);
            input.LeftDown = down;
        }
    }

    /// After the frame was shown: its marks, at once, for a test timing it from outside.
    public void Shown(int frame, long started)
    {
        foreach (var e in events[frame])
        {
            if (e.What == "mark")
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mark {frame} {started} {System.Diagnostics.Stopwatch.GetTimestamp()}"));
                Console.Out.Flush();
            }
        }
    }

    private static bool IsPair(string args)
    {
        var parts = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2
            && parts.All(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _));
    }

    private static (float X, float Y) Pair(string args)
    {
        var parts = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static (InputKey Key, bool Ctrl, bool Alt, bool Shift) ParseKey(string args, string path, int number)
    {
        var parts = args.Trim().Split('+');
        var mods = parts[..^1].Select(p => p.ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);
        if (!KeyBindings.TryParseKey(parts[^1], out var key) || mods.Except(["ctrl", "alt", "shift"]).Any())
        {
            throw new FormatException($"{path}:{number}: unknown key \"{args}\"");
        }

        return (key, mods.Contains("ctrl"), mods.Contains("alt"), mods.Contains("shift"));
    }

    private sealed record Event(int Frame, string What, string Args);
}
