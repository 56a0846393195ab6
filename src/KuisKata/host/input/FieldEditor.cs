using System.Text;
using KuisKata.Platform;

namespace KuisKata.Host.Input;

/// Edits one text field the way a player expects: the caret never lands inside a
/// surrogate pair, and inserted text never makes the field longer than its MaxLength.
internal sealed class FieldEditor
{
    private readonly StringBuilder scratch = new();

    /// Inserts at the caret what fits of <paramref name="input"/>, without control
    /// characters or lone surrogates. Returns how many UTF-16 units went in.
    public int Insert(InputField field, ReadOnlySpan<char> input)
    {
        var text = field.Text;
        var caret = CaretOf(field);
        var room = field.MaxLength - text.Length;
        scratch.Clear();
        for (var i = 0; i < input.Length && scratch.Length < room; i++)
        {
            var c = input[i];
            if (char.IsHighSurrogate(c) && i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]))
            {
                if (scratch.Length + 2 > room)
                {
                    break; // half a character would be no character at all
                }

                scratch.Append(c).Append(input[++i]);
            }
            else if (!char.IsSurrogate(c) && !char.IsControl(c))
            {
                scratch.Append(c);
            }
        }

        if (scratch.Length == 0)
        {
            return 0;
        }

        var inserted = scratch.Length;
        scratch.Insert(0, text.AsSpan(0, caret)).Append(text.AsSpan(caret));
        Set(field, scratch.ToString(), caret + inserted);
        return inserted;
    }

    public void Backspace(InputField field)
    {
        var caret = CaretOf(field);
        var width = WidthBefore(field.Text, caret);
        if (width > 0)
        {
            Set(field, field.Text.Remove(caret - width, width), caret - width);
        }
    }

    public void Delete(InputField field)
    {
        var caret = CaretOf(field);
        var width = WidthAfter(field.Text, caret);
        if (width > 0)
        {
            Set(field, field.Text.Remove(caret, width), caret);
        }
    }

    public void Left(InputField field)
    {
        var caret = CaretOf(field);
        field.Caret = caret - WidthBefore(field.Text, caret);
    }

    public void Right(InputField field)
    {
        var caret = CaretOf(field);
        field.Caret = caret + WidthAfter(field.Text, caret);
    }

    public void Home(InputField field) => field.Caret = 0;

    public void End(InputField field) => field.Caret = field.Text.Length;

    /// The caret as a valid position: inside the text and not between the two
    /// halves of a pair (code may have set it anywhere).
    private static int CaretOf(InputField field)
    {
        var text = field.Text;
        var caret = Math.Clamp(field.Caret, 0, text.Length);
        if (caret > 0 && caret < text.Length && char.IsHighSurrogate(text[caret - 1]) && char.IsLowSurrogate(text[caret]))
        {
            caret++;
        }

        return caret;
    }

    private static int WidthBefore(string text, int caret) =>
        caret switch
        {
            0 => 0,
            >= 2 when char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) => 2,
            _ => 1,
        };

    private static int WidthAfter(string text, int caret)
    {
        var left = text.Length - caret;
        if (left == 0)
        {
            return 0;
        }

        return left >= 2 && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
    }

    private static void Set(InputField field, string text, int caret)
    {
        field.Text = text;
        field.Caret = caret;
    }
}
