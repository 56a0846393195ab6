using System.Buffers.Binary;
using System.Text;

namespace KuisKata.Desktop.Window;

/// The X connection's opening exchange, spoken over a socket the display check
/// opened: the client's 12-byte hello with the player's MIT-MAGIC-COOKIE-1, if the
/// authority file has one, and the server's reply, which says whether it takes
/// the client and how many screens it has. GLFW crashes on a screen the server
/// lacks, and libX11 may not be loaded before it, so this is read by hand.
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
    /// for this host (or any host) and this display number (or any), as Xlib picks it.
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

            path = Path.Combine(home, ".Xauthority");
        }

        byte[] file;
        try
        {
            var info = new FileInfo(path);
            // A real authority file holds a few entries; anything larger or stranger is not read.
            if (!info.Exists || info.Length > 1 << 20)
            {
                return null;
            }

            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var host = HostName();
        var wanted = Encoding.ASCII.GetBytes(number);
        var at = 0;
        while (Entry(file, ref at) is var (family, address, entryNumber, entryName, entryData))
        {
            var forHost = family == 0xFFFF
                || (family == 0x100 && address.AsSpan().SequenceEqual(host))
                || (!local && family is 0 or 6);
            var forNumber = entryNumber.Length == 0 || entryNumber.AsSpan().SequenceEqual(wanted);
            if (forHost && forNumber && Encoding.ASCII.GetString(entryName) == CookieName)
            {
                return entryData;
            }
        }

        return null;
    }

    /// An entry is a family (2 bytes, big-endian), then the address, the display
    /// number, the method's name and its data, each counted the same way.
    private static (int Family, byte[] Address, byte[] Number, byte[] Name, byte[] Data)? Entry(byte[] file, ref int at)
    {
        if (at + 2 > file.Length)
        {
            return null;
        }

        int family = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
        at += 2;
        var address = Counted(file, ref at);
        var number = Counted(file, ref at);
        var name = Counted(file, ref at);
        var data = Counted(file, ref at);
        return address is null || number is null || name is null || data is null ? null : (family, address, number, name, data);
    }

    private static byte[]? Counted(byte[] file, ref int at)
    {
        if (at + 2 > file.Length)
        {
            return null;
        }

        var length = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
        at += 2;
        if (at + length > file.Length)
        {
            return null;
        }

        var value = file[at..(at + length)];
        at += length;
        return value;
    }

    private static byte[] HostName()
    {
        try
        {
            return Encoding.ASCII.GetBytes(File.ReadAllText("/proc/sys/kernel/hostname").Trim());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
