using System.Runtime.InteropServices;

namespace KuisKata.Host.Draw;

/// What one frame draws, in order: built by the painters, played by raylib. Its
/// buffers are kept from frame to frame, so once they have grown to the busiest
/// screen, building a list allocates nothing.
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private byte[] text = new byte[2048];
    private int count;
    private int textLength;

    /// The letterbox the list was built for; its fonts are rasterised for its scale.
    public Letterbox Box { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

    /// The command's text as NUL-terminated UTF-8, as it was encoded when the list was built.
    public ReadOnlySpan<byte> Utf8Of(in DrawCommand command) => Utf8Of(command.TextStart, command.TextLength);

    internal ReadOnlySpan<byte> Utf8Of(int start, int length) => text.AsSpan(start, length);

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

    /// Encodes the text in; the command that draws it names where it went.
    internal (int Start, int Length) Keep(ReadOnlySpan<char> chars)
    {
        var room = Utf8z.MaxLength(chars.Length);
        if (textLength + room > text.Length)
        {
            Array.Resize(ref text, Math.Max(text.Length * 2, textLength + room));
        }

        var length = Utf8z.Encode(chars, text.AsSpan(textLength));
        var start = textLength;
        textLength += length;
        return (start, length);
    }

    /// Whether playing this list would draw exactly what playing the other does.
    public bool SameAs(DrawList other) =>
        Box == other.Box
        && MemoryMarshal.AsBytes(Commands).SequenceEqual(MemoryMarshal.AsBytes(other.Commands))
        && text.AsSpan(0, textLength).SequenceEqual(other.text.AsSpan(0, other.textLength));
}
