using System.Runtime.InteropServices;

namespace KuisKata.Host.Draw;

/// What one frame draws, in order: built by the painters, played by raylib. Its
/// buffers are kept from frame to frame, so once they have grown to the busiest
/// screen, building a list allocates nothing.
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private char[] text = new char[2048];
    private int count;
    private int textLength;

    /// The letterbox the list was built for; its fonts are rasterised for its scale.
    public Letterbox Box { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

    public ReadOnlySpan<char> TextOf(in DrawCommand command) => text.AsSpan(command.TextStart, command.TextLength);

    internal void Reset(Letterbox box)
    {
        Box = box;
        count = 0;
        textLength = 0;
    }

    internal void Add(in DrawCommand command)
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, count * 2);
        }

        commands[count++] = command;
    }

    /// Copies the text in; the command that draws it names where it went.
    internal (int Start, int Length) Keep(ReadOnlySpan<char> chars)
    {
        if (textLength + chars.Length > text.Length)
        {
            Array.Resize(ref text, Math.Max(text.Length * 2, textLength + chars.Length));
        }

        chars.CopyTo(text.AsSpan(textLength));
        var start = textLength;
        textLength += chars.Length;
        return (start, chars.Length);
    }

    /// Whether playing this list would draw exactly what playing the other does.
    public bool SameAs(DrawList other) =>
        Box == other.Box
        && MemoryMarshal.AsBytes(Commands).SequenceEqual(MemoryMarshal.AsBytes(other.Commands))
        && text.AsSpan(0, textLength).SequenceEqual(other.text.AsSpan(0, other.textLength));
}
