using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Host.Store;

/// The libc calls the runtime has no managed form of: opening a name without
/// following a link or blocking on a FIFO, asking what kind of file a handle is,
/// syncing a folder, and renaming without replacing. Linux only.
internal static class Libc
{
    public const int ENOENT = 2;
    public const int EINTR = 4;
    public const int EAGAIN = 11;
    public const int EEXIST = 17;
    public const int EISDIR = 21;
    public const int EINVAL = 22;
    public const int ENOSYS = 38;
    public const int ELOOP = 40;
    public const int ENOTSUP = 95;

    public const int S_IFMT = 0xF000;
    public const int S_IFREG = 0x8000;
    public const int S_IFDIR = 0x4000;
    public const int S_IFCHR = 0x2000;
    public const int S_IFBLK = 0x6000;
    public const int S_IFIFO = 0x1000;
    public const int S_IFSOCK = 0xC000;

    private const int O_RDONLY = 0;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const uint RENAME_NOREPLACE = 1;

    // Arm keeps its own numbers for these two flags; the other Linux ports share the generic ones.
    private static bool ArmFlags => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
    private static int O_DIRECTORY => ArmFlags ? 0x4000 : 0x10000;
    private static int O_NOFOLLOW => ArmFlags ? 0x8000 : 0x20000;

    /// Linux with a glibc-like libc; anything else uses the managed stand-ins.
    public static bool Usable { get; } = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out _);

    public static int Errno => Marshal.GetLastPInvokeError();

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    public static IOException Failure(string what, string path, int errno) =>
        new($"{what} {path}: {Describe(errno)}", errno);

    /// Opens for reading without following a final link and without waiting for a FIFO's writer.
    public static int OpenNoFollow(string path) => Retry(() => open(Utf8z(path), O_RDONLY | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC, 0));

    /// The file type bits and size of an open handle, or false when statx is not there.
    public static bool TryTypeAndSize(int fd, out int type, out long size)
    {
        type = 0;
        size = 0;
        var buffer = new byte[256];
        int result;
        try
        {
            result = Retry(() => statx(fd, Utf8z(""), AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer));
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        if (result < 0)
        {
            return false;
        }
        // struct statx keeps the same layout on every architecture: stx_mode at 28, stx_size at 40.
        type = BitConverter.ToUInt16(buffer, 28) & S_IFMT;
        size = BitConverter.ToInt64(buffer, 40);
        return true;
    }

    /// Reads into buffer until it is full or the file ends; -1 with errno on failure.
    public static int ReadAll(int fd, byte[] buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int got = (int)read(fd, ref buffer[total], buffer.Length - total);
            if (got < 0 && Errno == EINTR)
            {
                continue;
            }
            if (got < 0)
            {
                return Errno == EAGAIN ? total : -1;
            }
            if (got == 0)
            {
                break;
            }
            total += got;
        }
        return total;
    }

    public static void Close(int fd) => _ = close(fd);

    /// fsync that reports every failure; the runtime's own flush stays quiet on some errors.
    public static void FSync(SafeFileHandle handle, string path)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            if (Retry(() => fsync(fd)) < 0)
            {
                throw Failure("flush", path, Errno);
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    public static void FSyncFolder(string folder)
    {
        int fd = Retry(() => open(Utf8z(folder), O_RDONLY | O_DIRECTORY | O_CLOEXEC, 0));
        if (fd < 0)
        {
            throw Failure("open folder", folder, Errno);
        }
        try
        {
            if (Retry(() => fsync(fd)) < 0)
            {
                throw Failure("flush folder", folder, Errno);
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    /// Renames without replacing; false when to exists. Throws ENOTSUP-like failures
    /// as NotSupportedException so the caller can fall back.
    public static bool RenameNoReplace(string from, string to)
    {
        int result;
        try
        {
            result = Retry(() => renameat2(AT_FDCWD, Utf8z(from), AT_FDCWD, Utf8z(to), RENAME_NOREPLACE));
        }
        catch (EntryPointNotFoundException e)
        {
            throw new NotSupportedException("renameat2 is missing", e);
        }
        if (result == 0)
        {
            return true;
        }
        int errno = Errno;
        return errno switch
        {
            EEXIST => false,
            EINVAL or ENOSYS or ENOTSUP => throw new NotSupportedException(Describe(errno)),
            _ => throw Failure("move", from, errno),
        };
    }

    public static void Rename(string from, string to)
    {
        if (Retry(() => rename(Utf8z(from), Utf8z(to))) < 0)
        {
            throw Failure("rename", from, Errno);
        }
    }

    /// Paths go to libc as NUL-terminated UTF-8, whatever the process's locale.
    private static byte[] Utf8z(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    private static int Retry(Func<int> call)
    {
        int result;
        do
        {
            result = call();
        }
        while (result < 0 && Errno == EINTR);
        return result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int olddirfd, byte[] oldpath, int newdirfd, byte[] newpath, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename(byte[] oldpath, byte[] newpath);
}
