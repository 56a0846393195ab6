using System.Text;

namespace KuisKata.Desktop.Draw;

/// Text as raylib takes it, NUL-terminated UTF-8, in a buffer kept between
/// calls: handing it a string would cost an allocation every call.
internal sealed class NativeText
{
    private byte[] bytes = new byte[256];

    /// Encodes the text; the bytes are valid until the next call.
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        return bytes;
    }
}
