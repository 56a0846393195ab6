using System.Text;

namespace KuisKata.Host.Draw;

/// Text as a font library takes it: UTF-8 with a NUL at the end.
internal static class Utf8z
{
    public static int MaxLength(int chars) => Encoding.UTF8.GetMaxByteCount(chars) + 1;

    /// Encodes into <paramref name="into"/>, which has room; returns the length with the NUL.
    public static int Encode(ReadOnlySpan<char> text, Span<byte> into)
    {
        var length = Encoding.UTF8.GetBytes(text, into);
        into[length] = 0;
        return length + 1;
    }

    /// Encodes into a buffer kept between calls, growing it when it has no room.
    public static int Encode(ReadOnlySpan<char> text, ref byte[] buffer)
    {
        var needed = MaxLength(text.Length);
        if (needed > buffer.Length)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }

        return Encode(text, buffer);
    }
}
