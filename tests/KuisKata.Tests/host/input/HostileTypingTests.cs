using System.Globalization;
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Input;

/// Whatever a keyboard, an input method or the clipboard hands the answer field,
/// through the same snapshot and router the window uses: the game does not
/// crash, the field stays within its length with nothing in it the player cannot
/// see, the check is as fair as for typed letters, and no frame does more work
/// because the input was bigger.
public class HostileTypingTests
{
    /// <summary>
    /// Counted in characters of the string, so each such case offers at least 10,485,760 UTF-16
    /// units against a field that holds 64.
    /// </summary>
    private const int TenMegabytes = 10 * 1024 * 1024;
    /// <summary>
    /// Being two units wide, it tests the cap at a pair's middle: after 63 letters it would need 65
    /// units, so it is dropped whole and the field stays at 63.
    /// </summary>
    private const string Smile = "\U0001F600"; // two UTF-16 units
    /// <summary>
    /// Five characters of two units each, so ten units in the field. They look like the answer but
    /// are other characters, and the check must not accept them.
    /// </summary>
    private const string MathBoldCewek = "\U0001D41C\U0001D41E\U0001D430\U0001D41E\U0001D424";

    /// <summary>
    /// Levels are looked up by their puzzle pattern, so the cases need no level numbers of their
    /// own.
    /// </summary>
    private static int Cewek => LevelOf.Word("C _ _ _ K");
    private static int Kucing => LevelOf.Word("_ U C I _ _");

    /// One hostile input: the level it is typed on, how it is fed, what the field
    /// then holds, whether checking it solves the level, and the system culture.
    internal sealed record Hostile(int Level, Action<Feeder> Feed, string Field, bool Right, string? Culture = null);

    /// <summary>
    /// Feed is a delegate, so the huge strings are built when a case runs, not when the table is.
    /// Entries use the indexer, so a repeated name would silently replace the earlier case instead
    /// of throwing.
    /// </summary>
    private static readonly Dictionary<string, Hostile> Inputs = new(StringComparer.Ordinal)
    {
        ["10 MB paste of letters"] =
            new(Cewek, f => f.Paste(new string('a', TenMegabytes)), new string('a', 64), false),
        ["10 MB paste: the answer, then zero-width spaces"] =
            new(Cewek, f => f.Paste("cewek" + new string('\u200B', TenMegabytes)), "cewek", true),
        // Only the start of a paste is looked at, so the answer at its far end never arrives.
        ["10 MB paste: NULs, then the answer"] =
            new(Cewek, f => f.Paste(new string('\0', TenMegabytes) + "cewek"), "", false),
        ["10 MB typed in one frame"] =
            new(Cewek, f => f.Type(new string('k', TenMegabytes)), new string('k', 64), false),
        ["10 MB typed in one frame: the answer, then byte-order marks"] =
            new(Cewek, f => f.Type("cewek" + new string('\uFEFF', TenMegabytes)), "cewek", true),

        ["C0 controls between the letters"] =
            new(Cewek, f => f.Type("\0c\u0001e\bw\te\nk\r\u001B\u001F"), "cewek", true),
        ["DEL and C1 controls from the clipboard"] =
            new(Cewek, f => f.Paste("c\u007Fe\u0080w\u0085e\u009Bk\u009F"), "cewek", true),

        ["an emoji the cap would cut in half"] =
            new(Cewek, f => f.Type(new string('a', 63) + Smile), new string('a', 63), false),
        ["two emoji of which the second would be cut"] =
            new(Cewek, f => f.Type(new string('a', 61) + Smile + Smile), new string('a', 61) + Smile, false),
        ["a paste of 40 emoji after one letter"] =
            new(Cewek, f => f.Paste("a" + string.Concat(Enumerable.Repeat(Smile, 40))), "a" + string.Concat(Enumerable.Repeat(Smile, 31)), false),
        ["emoji typed by the window as code points, beside a surrogate code point"] =
            new(Cewek, f => f.Codepoints(0x1F600, 0xD83D, 'c', 'e', 0xDE00, 'w', 'e', 'k', -1, 0x110000), Smile + "cewek", false),
        ["letters beyond the first plane"] =
            new(Cewek, f => f.Type(MathBoldCewek), MathBoldCewek, false),

        ["a combining accent on a letter of the answer"] =
            new(Cewek, f => f.Type("ce\u0301wek"), "ce\u0301wek", false),
        ["a letter under a thousand combining accents"] =
            new(Cewek, f => f.Paste("c" + new string('\u0301', 1000)), "c" + new string('\u0301', 63), false),

        ["Arabic"] =
            new(Kucing, f => f.Type("\u0642\u0637\u0629"), "\u0642\u0637\u0629", false),
        ["Hebrew after a right-to-left mark"] =
            new(Kucing, f => f.Type("\u200F\u05D7\u05EA\u05D5\u05DC"), "\u05D7\u05EA\u05D5\u05DC", false),
        ["a right-to-left override around the answer"] =
            new(Cewek, f => f.Paste("\u202Ecewek\u202C"), "cewek", true),
        // Without the override the field shows the letters in the order they are held.
        ["a right-to-left override before the answer spelt backwards"] =
            new(Cewek, f => f.Type("\u202Ekewec"), "kewec", false),
        ["bidi isolates and marks between the letters"] =
            new(Cewek, f => f.Type("\u2066c\u2067e\u2068w\u2069e\u200Ek\u200F\u061C"), "cewek", true),

        ["a zero-width space after the answer"] =
            new(Cewek, f => f.Type("cewek\u200B"), "cewek", true),
        ["a zero-width joiner inside the answer"] =
            new(Cewek, f => f.Type("ce\u200Dwek"), "cewek", true),
        ["a byte-order mark before the answer"] =
            new(Cewek, f => f.Paste("\uFEFFcewek"), "cewek", true),
        ["nothing but zero-width characters"] =
            new(Cewek, f => f.Type("\u200B\u200C\u200D\uFEFF\u2060\u00AD"), "", false),

        ["lone and reversed surrogates from the clipboard"] =
            new(Cewek, f => f.Paste("\uD800c\uDFFFe\uDC00\uD800w\uD83Dek\uD83D"), "cewek", true),
        ["noncharacters from the clipboard"] =
            new(Cewek, f => f.Paste("\uFFFEce\U0001FFFFwek\uFFFF\uFDD0"), "cewek", true),
        ["line and paragraph separators from the clipboard"] =
            new(Cewek, f => f.Paste("cewek\u2028\u2029"), "cewek", true),

        ["a thousand Backspace repeats in one frame"] =
            new(Cewek, f =>
            {
                // Three frames: fill the field to its 64 units, empty it, type the answer. The key
                // limit may drop part of the thousand, but at least 64 Backspaces must get through
                // or some x would remain.
                f.Type(new string('x', 64));
                f.Keys(1000, InputKey.Backspace);
                f.Type("cewek");
            }, "cewek", true),
        ["a thousand Left repeats in one frame, then typing"] =
            new(Cewek, f =>
            {
                // Four letters need four Lefts to reach the start, and the rest must do nothing
                // there. The c then goes in front and completes the answer.
                f.Type("ewek");
                f.Keys(1000, InputKey.Left);
                f.Type("c");
            }, "cewek", true),
        ["a thousand letters typed in one frame"] =
            new(Cewek, f => f.Codepoints([.. Enumerable.Repeat((int)'a', 1000)]), new string('a', 64), false),
        // Typed text goes in before the frame's keys; each Left then Backspace
        // removes one letter until the caret reaches the start.
        ["a thousand letters, Left and Backspace repeats in one frame"] =
            new(Cewek, f => f.Frame(i =>
            {
                // The text fills the field to 64 with the caret at the end. The first Left and
                // Backspace leave 63 letters and the caret at 62; after 32 such pairs the caret is
                // at 0 with 32 letters left, and further pairs change nothing.
                for (var n = 0; n < 1000; n++)
                {
                    i.AddCodepoint('k');
                    i.AddKey(InputKey.Left, repeat: n > 0);
                    i.AddKey(InputKey.Backspace, repeat: n > 0);
                }
            }, units: 1000, keys: 2000), new string('k', 32), false),
        ["a thousand Ctrl+V repeats in one frame"] =
            new(Cewek, f => f.Keys(1000, InputKey.V, ctrl: true, clipboard: "ab"), "ab", false),

        ["KUCING under a Turkish locale"] =
            new(Kucing, f => f.Type("KUCING"), "KUCING", true, "tr-TR"),
        ["CEWEK between spaces under a Turkish locale"] =
            new(Cewek, f => f.Type("  CEWEK\u00A0"), "  CEWEK\u00A0", true, "tr-TR"),
        ["a dotted capital I under a Turkish locale"] =
            new(Kucing, f => f.Type("KUC\u0130NG"), "KUC\u0130NG", false, "tr-TR"),
        ["a dotless small i under a Turkish locale"] =
            new(Kucing, f => f.Type("kuc\u0131ng"), "kuc\u0131ng", false, "tr-TR"),
        ["dotted and dotless I pasted under a Turkish locale"] =
            new(Kucing, f => f.Paste("\u0130\u0131I\u0131\u0130i"), "\u0130\u0131I\u0131\u0130i", false, "tr-TR"),
    };

    /// <summary>
    /// Only names go to the runner: Hostile is internal and carries a delegate, so it cannot appear
    /// in public theory data. The test looks the case up again.
    /// </summary>
    public static TheoryData<string> Names => [.. Inputs.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void HostileInputKeepsTheFieldSoundAndTheCheckFair(string name)
    {
        // The culture is set before Run builds the game, so both construction and checking happen
        // under it. The finally block puts the old one back even when an assert fails, or later
        // tests on this thread could inherit Turkish casing.
        var hostile = Inputs[name];
        var culture = CultureInfo.CurrentCulture;
        var uiCulture = CultureInfo.CurrentUICulture;
        try
        {
            if (hostile.Culture is { } system)
            {
                CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(system);
            }

            Run(name, hostile);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, uiCulture);
        }
    }

    public static TheoryData<string, int, bool> HiddenPrefixes => new()
    {
        // how the text comes, zero-width spaces before "cewek" (in field lengths), whether "cewek" is reached
        { "typed", 3, true },
        { "typed", 4, false },
        { "pasted", 3, true },
        { "pasted", 4, false },
    };

    /// A run of typing or a paste is looked at only as far as four fields' worth,
    /// so a huge one costs a frame no more than a short one: what lies beyond
    /// never reaches the field, even behind nothing but invisible characters.
    [Theory]
    [MemberData(nameof(HiddenPrefixes))]
    public void OnlyTheFirstFourFieldsWorthOfTypingOrAPasteIsLookedAt(string how, int fields, bool reached)
    {
        var game = GameScreen.WithStoredLevel(1);
        var text = new string('\u200B', fields * game.Answer.MaxLength) + "cewek";

        if (how == "typed")
        {
            game.Frame(i => i.AddText(text));
        }
        else
        {
            game.Clipboard = text;
            game.Key(InputKey.V, ctrl: true);
        }

        Assert.Equal(reached ? "cewek" : "", game.Answer.Text);
    }

    private static void Run(string name, Hostile hostile)
    {
        var feeder = new Feeder(GameScreen.WithStoredLevel(hostile.Level));
        var answer = feeder.Game.Answer;

        hostile.Feed(feeder);

        Assert.Null(Unsound(answer.Text));
        Assert.True(answer.Text.Length <= answer.MaxLength, $"the field holds {answer.Text.Length} units");
        Assert.Equal(Units(hostile.Field), Units(answer.Text));

        // Input is capped before any per-character work: a frame holds no more
        // than its limits and reads the clipboard at most once (and each of its
        // typing and its paste is looked at only so far: see below).
        Assert.True(feeder.MostTypedHeld <= InputSnapshot.MaxTypedPerFrame, $"a frame held {feeder.MostTypedHeld} typed units");
        Assert.True(feeder.MostKeysHeld <= InputSnapshot.MaxKeysPerFrame, $"a frame held {feeder.MostKeysHeld} keys");
        Assert.True(feeder.MostClipboardReadsInAFrame <= 1,
            $"a frame read the clipboard {feeder.MostClipboardReadsInAFrame} times");

        var held = answer.Text.Length;
        var game = feeder.Game;
        game.Key(InputKey.Enter);
        var level = hostile.Right ? hostile.Level + 1 : hostile.Level;
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), game.LevelLabel.Text);
        Assert.Equal(level, game.Store.GetInt(StoredLevel.Key));
        Assert.Equal((hostile.Right ? 1 : 0, hostile.Right ? 0 : 1),
            (game.RightSounds, game.WrongSounds));

        Figures.Report(string.Create(CultureInfo.InvariantCulture,
            $"hostile typing, {name}: {feeder.UnitsFed} units and {feeder.KeysFed} keys fed over {feeder.Frames} frame(s); a frame held at most {feeder.MostTypedHeld} units and {feeder.MostKeysHeld} keys, read the clipboard at most {feeder.MostClipboardReadsInAFrame} time(s); field {held}/{answer.MaxLength} units; {(hostile.Right ? "right" : "wrong")}"));
    }

    /// What in the text a one-line field should never hold, or null. Written out
    /// by hand rather than by Unicode category, so it checks the editor instead
    /// of repeating it.
    private static string? Unsound(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // Steps onto the low half, so the loop's own increment then passes the whole pair;
                // that is why the message below gives i - 1 as the position.
                var pair = char.ConvertToUtf32(c, text[++i]);
                // The last two code points of every plane are noncharacters, and the mask finds
                // both: 0x1FFFF gives 0xFFFE, while 0x1F600 gives 0xF600 and passes.
                if ((pair & 0xFFFE) == 0xFFFE)
                {
                    return $"noncharacter U+{pair:X} at {i - 1}";
                }

                continue;
            }

            // Complete pairs never get this far, so any surrogate met here stands alone. The null
            // arm means the character is allowed, combining accents and no-break spaces included.
            var what = c switch
            {
                _ when char.IsSurrogate(c) => "lone surrogate",
                < '\u0020' or '\u007F' => "C0 control or DEL",
                >= '\u0080' and <= '\u009F' => "C1 control",
                '\u00AD' or '\u061C' or '\uFEFF' or (>= '\u200B' and <= '\u200F') or (>= '\u202A' and <= '\u202E')
                    or (>= '\u2060' and <= '\u2069') => "invisible format character",
                '\u2028' or '\u2029' => "line break",
                '\uFFFE' or '\uFFFF' or (>= '\uFDD0' and <= '\uFDEF') => "noncharacter",
                _ => null,
            };
            if (what is not null)
            {
                return $"{what} U+{(int)c:X4} at {i}";
            }
        }

        return null;
    }

    /// The text as code units, so a failure shows invisible characters.
    private static string Units(string text) =>
        string.Join(' ', text.Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)));

    /// Feeds a routed game one frame at a time and keeps, per frame, how much of
    /// the input the router looked at.
    internal sealed class Feeder(GameScreen game)
    {
        public GameScreen Game { get; } = game;
        public long UnitsFed { get; private set; }
        public long KeysFed { get; private set; }
        public int Frames { get; private set; }
        public int MostClipboardReadsInAFrame { get; private set; }
        public int MostTypedHeld { get; private set; }
        public int MostKeysHeld { get; private set; }

        public void Type(string text) => Frame(i => i.AddText(text), text.Length, 0);

        public void Paste(string text)
        {
            Game.Clipboard = text;
            Frame(i =>
            {
                i.Ctrl = true;
                i.AddKey(InputKey.V);
            }, text.Length, 1);
        }

        public void Codepoints(params int[] codepoints) => Frame(i =>
        {
            foreach (var c in codepoints)
            {
                i.AddCodepoint(c);
            }
        }, codepoints.Length, 0);

        /// A key pressed and then repeated, all in one frame.
        public void Keys(int count, InputKey key, bool ctrl = false, string? clipboard = null)
        {
            Game.Clipboard = clipboard;
            Frame(i =>
            {
                i.Ctrl = ctrl;
                for (var n = 0; n < count; n++)
                {
                    i.AddKey(key, repeat: n > 0);
                }
            }, 0, count);
        }

        public void Frame(Action<InputSnapshot> fill, long units, long keys)
        {
            var reads = Game.ClipboardReads;
            Game.Frame(i =>
            {
                fill(i);
                MostTypedHeld = Math.Max(MostTypedHeld, i.Typed.Length);
                MostKeysHeld = Math.Max(MostKeysHeld, i.Keys.Length);
            });
            MostClipboardReadsInAFrame = Math.Max(MostClipboardReadsInAFrame, Game.ClipboardReads - reads);
            UnitsFed += units;
            KeysFed += keys;
            Frames++;
        }
    }
}
