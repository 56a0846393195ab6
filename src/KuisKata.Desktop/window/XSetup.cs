using System.Buffers.Binary;
using System.Runtime.Versioning;
using System.Text;
using KuisKata.Host.Native;

namespace KuisKata.Desktop.Window;

/// The X connection's opening exchange, spoken over a socket the display check
/// opened: the client's 12-byte hello with the player's MIT-MAGIC-COOKIE-1, if the
/// authority file has one, and the server's reply, which says whether it takes
/// the client and how many screens it has. GLFW crashes on a screen the server
/// lacks, and libX11 may not be loaded before it, so this is read by hand.
[SupportedOSPlatform("linux")]
internal static class XSetup
{
    private const string CookieName = "MIT-MAGIC-COOKIE-1";

    /// The number of screens, or null with why the server would not talk.
    /// <paramref name="write"/> sends all it is given; <paramref name="read"/> fills
    /// its buffer whole within a deadline, or says false.
    public static int? Screens(Func<byte[], bool> write, Func<byte[], bool> read, string number, bool local, out string problem)
    {
        problem = "";
        var cookie = Cookie(number, local);
        var name = cookie is null ? [] : Encoding.ASCII.GetBytes(CookieName);
        var data = cookie ?? [];
        var hello = new byte[12 + Padded(name.Length) + Padded(data.Length)];
        hello[0] = (byte)'l'; // little-endian from here on
        BinaryPrimitives.WriteUInt16LittleEndian(hello.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(hello.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(hello.AsSpan(8), (ushort)data.Length);
        name.CopyTo(hello, 12);
        data.CopyTo(hello, 12 + Padded(name.Length));
        var header = new byte[8];
        if (!write(hello) || !read(header))
        {
            problem = "does not answer";
            return null;
        }

        var more = new byte[BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(6)) * 4];
        if (header[0] != 1)
        {
            // Failed (0) carries its reason's length in byte 1; Authenticate (2) asks for more than a cookie.
            var reason = header[0] == 0 && more.Length > 0 && read(more) ? Encoding.ASCII.GetString(more, 0, Math.Min(header[1], more.Length)).Trim() : "";
            problem = reason.Length > 0 ? $"refuses the connection ({reason})" : "refuses the connection";
            return null;
        }

        // The fixed part of the setup: release, resource base and mask, motion buffer,
        // vendor length, request length, then the number of screens (the 21st byte).
        var start = new byte[Math.Min(more.Length, 24)];
        if (start.Length < 21 || !read(start))
        {
            problem = "does not answer";
            return null;
        }

        return start[20];
    }

    private static int Padded(int length) => (length + 3) & ~3;

    /// The cookie for this display in XAUTHORITY (else ~/.Xauthority): an entry
    /// for this host (or any host) and this display number (or any), as Xlib picks
    /// it. Read with libc and plain loops: this runs on the way to the window.
    private static byte[]? Cookie(string number, bool local)
    {
        var path = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(path))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home))
            {
                return null;
            }

            path = home + "/.Xauthority";
        }

        // A real authority file holds a few entries; what lies past this is not read.
        var file = new byte[1 << 16];
        var length = ReadSmall(path, file);
        byte[]? host = null;
        var at = 0;
        while (at + 2 <= length)
        {
            var family = (file[at] << 8) | file[at + 1];
            at += 2;
            if (!Counted(file, length, ref at, out var address) || !Counted(file, length, ref at, out var entryNumber)
                || !Counted(file, length, ref at, out var name) || !Counted(file, length, ref at, out var data))
            {
                return null;
            }

            var forHost = family == 0xFFFF
                || (family == 0x100 && Same(file, address, host ??= HostName()))
                || (!local && family is 0 or 6);
            var forNumber = entryNumber.Length == 0 || Same(file, entryNumber, number);
            if (forHost && forNumber && Same(file, name, CookieName))
            {
                return file[data.Start..(data.Start + data.Length)];
            }
        }

        return null;
    }

    /// A string counted by two big-endian bytes, as where it lies in the file.
    private static bool Counted(byte[] file, int length, ref int at, out (int Start, int Length) value)
    {
        value = default;
        if (at + 2 > length)
        {
            return false;
        }

        var count = (file[at] << 8) | file[at + 1];
        at += 2;
        if (at + count > length)
        {
            return false;
        }

        value = (at, count);
        at += count;
        return true;
    }

    private static bool Same(byte[] file, (int Start, int Length) value, byte[] bytes) =>
        file.AsSpan(value.Start, value.Length).SequenceEqual(bytes);

    private static bool Same(byte[] file, (int Start, int Length) value, string text)
    {
        if (value.Length != text.Length)
        {
            return false;
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (file[value.Start + i] != text[i])
            {
                return false;
            }
        }

        return true;
    }

    /// The machine's name as Xlib's uname gives it, for the entries of this host.
    private static byte[] HostName()
    {
        var name = new byte[256];
        var length = ReadSmall("/proc/sys/kernel/hostname", name);
        while (length > 0 && name[length - 1] is (byte)'\n' or (byte)' ')
        {
            length--;
        }

        return name[..Math.Max(length, 0)];
    }

    /// Reads the start of a file without blocking (a FIFO gives nothing); -1 when it cannot be opened.
    private static int ReadSmall(string path, byte[] into)
    {
        var fd = Libc.open(Encoding.UTF8.GetBytes(path + "\0"), Libc.O_RDONLY | Libc.O_CLOEXEC | Libc.O_NONBLOCK, 0);
        if (fd < 0)
        {
            return -1;
        }

        var got = Libc.ReadAll(fd, into);
        _ = Libc.close(fd);
        return got;
    }
}
