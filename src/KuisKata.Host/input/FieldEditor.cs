using System.Buffers;
using System.Globalization;
using System.Text;
using KuisKata.Platform;

namespace KuisKata.Host.Input;

/// Edits one text field the way a player expects: the caret never lands inside a
/// surrogate pair, and inserted text never makes the field longer than its MaxLength
/// nor puts in it a character the player cannot see.
internal sealed class FieldEditor
{
    // What an insertion keeps, kept between calls so typing allocates nothing.
    private char[] kept = new char[InputField.DefaultMaxLength];

    /// Inserts at the caret what fits of <paramref name="input"/>. Returns how
    /// many UTF-16 units went in. Only the first <see cref="ExaminedLimit"/> units
    /// are looked at, so a huge paste costs a frame no more than a short one.
    /// Left out is whatever the player could not see in a one-line field and so
    /// could neither check nor delete: control characters (C0, DEL, C1), format
    /// characters (zero-width spaces and joiners, the byte-order mark, bidi marks,
    /// embeddings, overrides and isolates, the soft hyphen), line and paragraph
    /// separators, lone surrogates and noncharacters. Letters, marks, digits,
    /// symbols and spaces of every script go in as given, so "cewek" followed by
    /// a zero-width space is "cewek", while an accented "cewék" stays a wrong answer.
    public int Insert(InputField field, ReadOnlySpan<char> input)
    {
        if (input.IsEmpty)
        {
            return 0;
        }

        var (start, end) = Selected(field);
        var caret = end;
        var room = Math.Max(0, field.MaxLength - (field.Chars.Length - (end - start)));
        input = input[..Math.Min(input.Length, ExaminedLimit(field))];
        if (kept.Length < room)
        {
            kept = new char[room];
        }

        var keptLength = 0;
        var i = 0;
        while (i < input.Length && keptLength < room)
        {
            // A pair cut by the limit decodes as a lone surrogate and is left out.
            var decoded = Rune.DecodeFromUtf16(input[i..], out var rune, out var used) == OperationStatus.Done;
            if (decoded && Keeps(rune))
            {
                if (keptLength + rune.Utf16SequenceLength > room)
                {
                    break; // half a character would be no character at all
                }

                keptLength += rune.EncodeToUtf16(kept.AsSpan(keptLength));
            }

            i += used;
        }

        if (keptLength == 0)
        {
            return 0;
        }

        // What is typed replaces the selection.
        field.Splice(start, end - start, kept.AsSpan(0, keptLength));
        field.Caret = start + keptLength;
        field.Anchor = -1;
        return keptLength;
    }

    /// How much of one insertion is looked at: room for a full field in which
    /// every letter carries a few marks or invisible characters.
    internal static int ExaminedLimit(InputField field) => Math.Max(0, field.MaxLength) * 4;

    private static bool Keeps(Rune rune)
    {
        var value = rune.Value;
        if ((value & 0xFFFE) == 0xFFFE || value is >= 0xFDD0 and <= 0xFDEF)
        {
            return false; // noncharacters: never text, whatever a clipboard holds
        }

        return Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
    }

    public void Backspace(InputField field)
    {
        field.Note = "";
        if (DeleteSelection(field))
        {
            return;
        }

        var caret = CaretOf(field);
        var width = WidthBefore(field.Chars, caret);
        if (width > 0)
        {
            field.Splice(caret - width, width, []);
            field.Caret = caret - width;
        }
    }

    /// Deletes the word before the caret and the spaces between it and the caret.
    public void BackspaceWord(InputField field)
    {
        field.Note = "";
        if (DeleteSelection(field))
        {
            return;
        }

        var caret = CaretOf(field);
        var text = field.Chars;
        var start = caret;
        while (start > 0 && char.IsWhiteSpace(text[start - 1]))
        {
            start--;
        }

        while (start > 0 && !char.IsWhiteSpace(text[start - 1]))
        {
            start--;
        }

        field.Splice(start, caret - start, []);
        field.Caret = start;
    }

    public void SelectAll(InputField field)
    {
        field.Anchor = 0;
        field.Caret = field.Chars.Length;
    }

    /// Puts the caret at a position a click found, dropping any selection.
    public static void PlaceCaret(InputField field, int caret)
    {
        field.Anchor = -1;
        field.Caret = caret;
        field.Caret = CaretOf(field);
    }

    public void Delete(InputField field)
    {
        field.Note = "";
        if (DeleteSelection(field))
        {
            return;
        }

        var caret = CaretOf(field);
        var width = WidthAfter(field.Chars, caret);
        if (width > 0)
        {
            field.Splice(caret, width, []);
            field.Caret = caret;
        }
    }

    /// With a selection, ← and → go to its start or end, as in any text box.
    public void Left(InputField field)
    {
        if (Deselect(field, atEnd: false))
        {
            return;
        }

        var caret = CaretOf(field);
        field.Caret = caret - WidthBefore(field.Chars, caret);
    }

    public void Right(InputField field)
    {
        if (Deselect(field, atEnd: true))
        {
            return;
        }

        var caret = CaretOf(field);
        field.Caret = caret + WidthAfter(field.Chars, caret);
    }

    public void Home(InputField field)
    {
        field.Anchor = -1;
        field.Caret = 0;
    }

    public void End(InputField field)
    {
        field.Anchor = -1;
        field.Caret = field.Chars.Length;
    }

    /// The selected range, or an empty one at the caret.
    private static (int Start, int End) Selected(InputField field)
    {
        var caret = CaretOf(field);
        if (!field.HasSelection)
        {
            return (caret, caret);
        }

        var anchor = Math.Clamp(field.Anchor, 0, field.Chars.Length);
        return (Math.Min(anchor, caret), Math.Max(anchor, caret));
    }

    private static bool DeleteSelection(InputField field)
    {
        var (start, end) = Selected(field);
        field.Anchor = -1;
        if (start == end)
        {
            return false;
        }

        field.Splice(start, end - start, []);
        field.Caret = start;
        return true;
    }

    private static bool Deselect(InputField field, bool atEnd)
    {
        var (start, end) = Selected(field);
        var had = start != end;
        field.Anchor = -1;
        if (had)
        {
            field.Caret = atEnd ? end : start;
        }

        return had;
    }

    /// The caret as a valid position: inside the text and not between the two
    /// halves of a pair (code may have set it anywhere).
    private static int CaretOf(InputField field)
    {
        var text = field.Chars;
        var caret = Math.Clamp(field.Caret, 0, text.Length);
        if (caret > 0 && caret < text.Length && char.IsHighSurrogate(text[caret - 1]) && char.IsLowSurrogate(text[caret]))
        {
            caret++;
        }

        return caret;
    }

    private static int WidthBefore(ReadOnlySpan<char> text, int caret) =>
        caret switch
        {
            0 => 0,
            >= 2 when char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) => 2,
            _ => 1,
        };

    private static int WidthAfter(ReadOnlySpan<char> text, int caret)
    {
        var left = text.Length - caret;
        if (left == 0)
        {
            return 0;
        }

        return left >= 2 && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
    }
}
