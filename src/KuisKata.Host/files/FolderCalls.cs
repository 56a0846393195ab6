using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using KuisKata.Host.Store;

namespace KuisKata.Host.Files;

/// The libc calls that work on a name relative to an open folder, so a name in
/// the data folder can never lead out of it. Linux only; see <see cref="Libc.Usable"/>.
[SupportedOSPlatform("linux")]
internal static class FolderCalls
{
    public const int EPERM = 1;
    public const int EACCES = 13;
    public const int ENXIO = 6;
    public const int ENOSPC = 28;
    public const int EROFS = 30;
    public const int EWOULDBLOCK = 11;
    public const int EADDRINUSE = 98;
    public const int EDQUOT = 122;

    public const int O_RDONLY = 0;
    public const int O_WRONLY = 1;
    public const int O_RDWR = 2;
    public const int O_CREAT = 0x40;
    public const int O_EXCL = 0x80;
    public const int O_NONBLOCK = 0x800;
    public const int O_CLOEXEC = 0x80000;

    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int F_GETFL = 3;
    private const int F_SETFL = 4;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const uint RENAME_NOREPLACE = 1;
    private const uint STATX_BASIC = 0x7FF;
    private const int AF_UNIX = 1;
    private const int SOCK_STREAM = 1;
    private const int SOCK_CLOEXEC = 0x80000;

    // Arm keeps its own numbers for these two flags; the other Linux ports share the generic ones.
    private static bool ArmFlags => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
    public static int O_DIRECTORY => ArmFlags ? 0x4000 : 0x10000;
    public static int O_NOFOLLOW => ArmFlags ? 0x8000 : 0x20000;

    public static int Errno => Marshal.GetLastPInvokeError();

    public static int OpenFolder(string path) => Libc.Retry(() => open(Z(path), O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0));

    public static int OpenAt(int folder, string name, int flags, int mode) =>
        Libc.Retry(() => openat(folder, Z(name), flags | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, mode));

    /// The type, link count and size of an open file, or of a name without following it.
    public static bool Stat(int folder, string? name, out FileFacts facts)
    {
        facts = default;
        var buffer = new byte[256];
        var flags = name is null ? AT_EMPTY_PATH : AT_SYMLINK_NOFOLLOW;
        if (Libc.Retry(() => statx(folder, Z(name ?? ""), flags, STATX_BASIC, buffer)) < 0)
        {
            return false;
        }

        // struct statx keeps one layout on every architecture.
        facts = new FileFacts(
            BitConverter.ToUInt16(buffer, 28) & Libc.S_IFMT,
            BitConverter.ToUInt32(buffer, 16),
            BitConverter.ToInt64(buffer, 40));
        return true;
    }

    /// Opening with O_NONBLOCK keeps a FIFO from blocking; once the type is known
    /// to be a file, the handle goes back to ordinary blocking writes.
    public static bool ClearNonBlocking(int fd)
    {
        var flags = Libc.Retry(() => fcntl(fd, F_GETFL, 0));
        return flags >= 0 && Libc.Retry(() => fcntl(fd, F_SETFL, flags & ~O_NONBLOCK)) >= 0;
    }

    public static int TryLock(int fd) => Libc.Retry(() => flock(fd, LOCK_EX | LOCK_NB));

    public static int Truncate(int fd, long length) => Libc.Retry(() => ftruncate(fd, length));

    public static int RenameAt(int folder, string from, string to) => Libc.Retry(() => renameat(folder, Z(from), folder, Z(to)));

    public static int RenameNoReplaceAt(int folder, string from, string to)
    {
        try
        {
            return Libc.Retry(() => renameat2(folder, Z(from), folder, Z(to), RENAME_NOREPLACE));
        }
        catch (EntryPointNotFoundException)
        {
            Marshal.SetLastPInvokeError(Libc.ENOSYS);
            return -1;
        }
    }

    public static int UnlinkAt(int folder, string name) => Libc.Retry(() => unlinkat(folder, Z(name), 0));

    /// Binds a socket in the abstract namespace: held for as long as the process
    /// lives and let go by the kernel when it ends, whatever happens to any folder.
    public static int BindAbstract(string name, out int errno)
    {
        errno = 0;
        var fd = socket(AF_UNIX, SOCK_STREAM | SOCK_CLOEXEC, 0);
        if (fd < 0)
        {
            errno = Errno;
            return -1;
        }

        var bytes = Encoding.UTF8.GetBytes(name);
        var address = new byte[2 + 1 + bytes.Length];
        address[0] = AF_UNIX;
        bytes.CopyTo(address, 3);
        if (bind(fd, address, address.Length) < 0)
        {
            errno = Errno;
            Libc.Close(fd);
            return -1;
        }

        return fd;
    }

    public static bool Listen(int fd, int backlog, out int errno)
    {
        errno = listen(fd, backlog) < 0 ? Errno : 0;
        return errno == 0;
    }

    /// Brings the marshalling stubs of the save path into being, so the first save
    /// after start-up does not pay for them: each call fails at once on a bad handle.
    public static void Warm()
    {
        _ = OpenAt(-1, "x", O_WRONLY | O_CREAT | O_EXCL, 0);
        _ = Stat(-1, null, out _);
        _ = ClearNonBlocking(-1);
        _ = RenameAt(-1, "x", "y");
        _ = RenameNoReplaceAt(-1, "x", "y");
        _ = UnlinkAt(-1, "x");
        _ = Truncate(-1, 0);
    }

    /// Names go to libc as NUL-terminated UTF-8, whatever the process's locale.
    private static byte[] Z(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int openat(int dirfd, byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int ftruncate(int fd, long length);



    [DllImport("libc", SetLastError = true)]
    private static extern int renameat(int olddirfd, byte[] oldpath, int newdirfd, byte[] newpath);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int olddirfd, byte[] oldpath, int newdirfd, byte[] newpath, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlinkat(int dirfd, byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int socket(int domain, int type, int protocol);

    [DllImport("libc", SetLastError = true)]
    private static extern int bind(int fd, byte[] address, int length);

    [DllImport("libc", SetLastError = true)]
    private static extern int listen(int fd, int backlog);
}

internal readonly record struct FileFacts(int Type, uint Links, long Size);
