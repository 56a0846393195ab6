using System.Text;
using KuisKata.Host.Draw;

namespace KuisKata.Tests.Support;

/// The texts a draw list draws, in order, with the command that draws each and its index.
internal static class DrawnText
{
    public static List<(int Index, string Text, DrawCommand Command)> Of(DrawList list)
    {
        var found = new List<(int, string, DrawCommand)>();
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Op == DrawOp.Text)
            {
                found.Add((i, Encoding.UTF8.GetString(list.Utf8Of(commands[i])[..^1]), commands[i]));
            }
        }

        return found;
    }

    /// The last filled shape drawn before command <paramref name="index"/>: what a text lies on.
    public static DrawCommand ShapeBefore(DrawList list, int index)
    {
        var commands = list.Commands;
        for (var i = index - 1; i >= 0; i--)
        {
            if (commands[i].Op is DrawOp.Rounded or DrawOp.Gradient)
            {
                return commands[i];
            }
        }

        throw new InvalidOperationException("nothing is drawn beneath the text");
    }
}
