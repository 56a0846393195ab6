using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using KuisKata.Host.Native;

namespace KuisKata.Host.Files;

/// The libc calls that work on a name relative to an open folder, so a name in
/// the data folder can never lead out of it. Linux only; see <see cref="Libc.Usable"/>.
[SupportedOSPlatform("linux")]
internal static class FolderCalls
{
    public static int OpenFolder(string path) => Libc.Retry(() => Libc.open(Z(path), Libc.O_RDONLY | Libc.O_DIRECTORY | Libc.O_CLOEXEC, 0));

    public static int OpenAt(int folder, string name, int flags, int mode) =>
        Libc.Retry(() => Libc.openat(folder, Z(name), flags | Libc.O_NOFOLLOW | Libc.O_NONBLOCK | Libc.O_CLOEXEC, mode));

    /// The type, link count and size of an open file, or of a name without following it.
    public static bool Stat(int folder, string? name, out FileFacts facts)
    {
        facts = default;
        var buffer = new byte[256];
        var flags = name is null ? Libc.AT_EMPTY_PATH : Libc.AT_SYMLINK_NOFOLLOW;
        if (Libc.Retry(() => Libc.statx(folder, Z(name ?? ""), flags, Libc.STATX_BASIC, buffer)) < 0)
        {
            return false;
        }

        // struct statx keeps one layout on every architecture.
        facts = new FileFacts(
            BitConverter.ToUInt16(buffer, 28) & Libc.S_IFMT,
            BitConverter.ToUInt32(buffer, 16),
            BitConverter.ToInt64(buffer, 40),
            BitConverter.ToUInt16(buffer, 28) & 0xFFF,
            BitConverter.ToUInt32(buffer, 20));
        return true;
    }

    /// Opening with Libc.O_NONBLOCK keeps a FIFO from blocking; once the type is known
    /// to be a file, the handle goes back to ordinary blocking writes.
    public static bool ClearNonBlocking(int fd)
    {
        var flags = Libc.Retry(() => Libc.fcntl(fd, Libc.F_GETFL, 0));
        return flags >= 0 && Libc.Retry(() => Libc.fcntl(fd, Libc.F_SETFL, flags & ~Libc.O_NONBLOCK)) >= 0;
    }

    public static int TryLock(int fd) => Libc.Retry(() => Libc.flock(fd, Libc.LOCK_EX | Libc.LOCK_NB));

    public static int Truncate(int fd, long length) => Libc.Retry(() => Libc.ftruncate(fd, length));

    public static int RenameAt(int folder, string from, string to) => Libc.Retry(() => Libc.renameat(folder, Z(from), folder, Z(to)));

    public static int RenameNoReplaceAt(int folder, string from, string to)
    {
        try
        {
            return Libc.Retry(() => Libc.renameat2(folder, Z(from), folder, Z(to), Libc.RENAME_NOREPLACE));
        }
        catch (EntryPointNotFoundException)
        {
            Marshal.SetLastPInvokeError(Libc.ENOSYS);
            return -1;
        }
    }

    public static int UnlinkAt(int folder, string name) => Libc.Retry(() => Libc.unlinkat(folder, Z(name), 0));

    /// Makes a folder of the given mode (less the umask); -1 with errno, EEXIST when something is there.
    public static int MakeFolder(string path, int mode) => Libc.Retry(() => Libc.mkdir(Z(path), mode));

    /// The path with every link and "." or ".." resolved, or null with errno set when some part of it does not exist.
    public static string? Resolved(string path)
    {
        var resolved = new byte[Libc.PATH_MAX];
        if (Libc.realpath(Z(path), resolved) == 0)
        {
            return null;
        }

        return Encoding.UTF8.GetString(resolved, 0, Array.IndexOf(resolved, (byte)0));
    }

    /// Brings the marshalling stubs of the save path into being, so the first save
    /// after start-up does not pay for them: each call fails at once on a bad handle.
    public static void Warm()
    {
        _ = OpenAt(-1, "x", Libc.O_WRONLY | Libc.O_CREAT | Libc.O_EXCL, 0);
        _ = Stat(-1, null, out _);
        _ = ClearNonBlocking(-1);
        _ = RenameAt(-1, "x", "y");
        _ = RenameNoReplaceAt(-1, "x", "y");
        _ = UnlinkAt(-1, "x");
        _ = Truncate(-1, 0);
    }

    /// Names go to libc as NUL-terminated UTF-8, whatever the process's locale.
    internal static byte[] Z(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}

/// What statx says of a file: its type bits, its number of names, its size, its permission bits and its owner.
internal readonly record struct FileFacts(int Type, uint Links, long Size, int Permissions, uint Owner);
