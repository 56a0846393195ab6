using System.Runtime.InteropServices;
using System.Text;

namespace KuisKata.Tests.Host.Store;

/// What the tests need from libc to build hostile files and tell file kinds apart.
internal static class Posix
{
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;

    public static bool IsRoot => geteuid() == 0;

    public static void MakeFifo(string path)
    {
        if (mkfifo(Utf8z(path), Convert.ToUInt32("644", 8)) != 0)
        {
            throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
        }
    }

    /// A second name for the same file.
    public static void HardLink(string existing, string newName)
    {
        if (link(Utf8z(existing), Utf8z(newName)) != 0)
        {
            throw new IOException("link failed: " + Marshal.GetLastPInvokeError());
        }
    }

    /// The entry's own kind, not its link target's: "file", "folder", "link", "fifo", "chardev", "missing".
    public static string Kind(string path)
    {
        var buffer = new byte[256];
        if (statx(AT_FDCWD, Utf8z(path), AT_SYMLINK_NOFOLLOW, 0x1, buffer) != 0)
        {
            return "missing";
        }
        return (BitConverter.ToUInt16(buffer, 28) & 0xF000) switch
        {
            0x8000 => "file",
            0x4000 => "folder",
            0xA000 => "link",
            0x1000 => "fifo",
            0x2000 => "chardev",
            _ => "other",
        };
    }

    private static byte[] Utf8z(string text) => Encoding.UTF8.GetBytes(text + "\0");

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int link(byte[] existing, byte[] newName);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);
}
