/*
 * Turns raw libc calls into results that C# callers can act on. Except for realpath and geteuid,
 * the imports report failure as -1, and SetLastError stores errno per thread, where Errno reads it
 * until another such call replaces it. ReadAll, Retry and FSync repeat calls that a signal cut
 * short, and Failure turns an errno into an exception. Usable tells whether the library loads at
 * all, so it is the question to ask before the rest.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Host.Native;

/// Every libc call the program makes, with the numbers it passes and gets back,
/// declared once: the data folder's files (see Files.FolderCalls), the store's
/// reads and flushes, and the Unix sockets of the display check and the
/// single-instance guard. Linux with a glibc-like libc; see <see cref="Usable"/>.
[SupportedOSPlatform("linux")]
internal static unsafe partial class Libc
{
    public const int EPERM = 1;
    public const int ENOENT = 2;
    public const int EINTR = 4;
    public const int ENXIO = 6;
    public const int EAGAIN = 11;
    public const int EACCES = 13;
    public const int EEXIST = 17;
    public const int EISDIR = 21;
    public const int EINVAL = 22;
    public const int ENOSPC = 28;
    public const int EROFS = 30;
    public const int ENOSYS = 38;
    public const int ELOOP = 40;
    public const int ENOTSUP = 95;
    public const int EADDRINUSE = 98;
    public const int EDQUOT = 122;

    /// <summary>
    /// Mask a mode with this and compare for equality, since the types share bits: 0x81A4 &amp;
    /// 0xF000 is 0x8000, a regular file, while a block device (0x6000) contains the bits of both a
    /// folder and a character device.
    /// </summary>
    public const int S_IFMT = 0xF000;
    public const int S_IFREG = 0x8000;
    public const int S_IFDIR = 0x4000;
    public const int S_IFCHR = 0x2000;
    public const int S_IFBLK = 0x6000;
    public const int S_IFIFO = 0x1000;
    public const int S_IFSOCK = 0xC000;

    /// <summary>
    /// Zero, so it cannot be tested for with &amp;. One of the three access modes is combined with
    /// the flags below: O_WRONLY | O_CREAT | O_EXCL is 0xC1.
    /// </summary>
    public const int O_RDONLY = 0;
    public const int O_WRONLY = 1;
    public const int O_RDWR = 2;
    public const int O_CREAT = 0x40;
    public const int O_EXCL = 0x80;
    public const int O_NONBLOCK = 0x800;
    public const int O_CLOEXEC = 0x80000;

    // Arm keeps its own numbers for these two flags; the other Linux ports share the generic ones.
    private static bool ArmFlags => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
    /// <summary>
    /// Chosen at run time because the same bit means something else elsewhere: 0x4000 asks for a
    /// folder on Arm but for direct I/O on x64.
    /// </summary>
    public static int O_DIRECTORY => ArmFlags ? 0x4000 : 0x10000;
    public static int O_NOFOLLOW => ArmFlags ? 0x8000 : 0x20000;

    public const int AT_SYMLINK_NOFOLLOW = 0x100;
    public const int AT_EMPTY_PATH = 0x1000;
    public const int F_GETFL = 3;
    public const int F_SETFL = 4;
    public const int LOCK_EX = 2;
    public const int LOCK_NB = 4;
    public const uint RENAME_NOREPLACE = 1;
    public const uint STATX_BASIC = 0x7FF;

    public const int AF_UNIX = 1;
    public const int SOCK_STREAM = 1;
    public const int SOCK_CLOEXEC = 0x80000;
    public const int SOL_SOCKET = 1;
    public const int SO_PEERCRED = 17;
    public const int SO_RCVTIMEO = 20;
    public const int SO_SNDTIMEO = 21;
    public const int SOCK_NONBLOCK = 0x800;
    public const short POLLIN = 1;
    public const int EFD_NONBLOCK = 0x800;
    public const int EFD_CLOEXEC = 0x80000;
    public const int MSG_DONTWAIT = 0x40;
    public const int PATH_MAX = 4096;
    public const int SHUT_RDWR = 2;
    public const int MSG_NOSIGNAL = 0x4000;

    /// Linux with a glibc-like libc; anything else uses the managed stand-ins.
    [SupportedOSPlatformGuard("linux")]
    public static bool Usable { get; } = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out _);

    /// <summary>
    /// Read it right after the failed call, on the same thread.
    /// </summary>
    public static int Errno => Marshal.GetLastPInvokeError();

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    /// <summary>
    /// The errno also becomes the exception's HResult, so a catcher can tell a full disk (28) from
    /// other failures without parsing the message.
    /// </summary>
    public static IOException Failure(string what, string path, int errno) =>
        new($"{what} {path}: {Describe(errno)}", errno);

    /// Reads into buffer until it is full or the file ends; -1 with errno on failure.
    public static int ReadAll(int fd, byte[] buffer)
    {
        // An empty buffer skips the loop and gives 0 without calling read.
        int total = 0;
        while (total < buffer.Length)
        {
            // One read may return less than asked, so each pass fills the rest: with 10 bytes
            // wanted, 4 and then 6 make 10.
            int got = (int)read(fd, ref buffer[total], buffer.Length - total);
            if (got < 0 && Errno == EINTR)
            {
                continue;
            }
            if (got < 0)
            {
                // EAGAIN means a non-blocking descriptor has nothing more for now, so the count so
                // far is returned, possibly 0. Other errors give -1 even if some bytes already
                // arrived.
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

    /// <summary>
    /// Not retried on EINTR: Linux has released the descriptor by then, and a second close could
    /// hit a number another thread has just been given.
    /// </summary>
    public static void Close(int fd) => _ = close(fd);

    /// fsync on a bare descriptor (a folder's): -1 with errno on failure.
    public static int FSync(int fd) => Retry(() => fsync(fd));

    /// Makes the stubs of the fsync and read calls before the first save needs them.
    public static void Warm()
    {
        // Descriptor -1 is never open, so both calls fail without touching a file. The buffer
        // below needs one byte, or ReadAll would return before reaching read.
        _ = fsync(-1);
        _ = ReadAll(-1, new byte[1]);
    }

    /// fsync that reports every failure; the runtime's own flush stays quiet on some errors.
    public static void FSync(SafeFileHandle handle, string path)
    {
        bool added = false;
        try
        {
            // Holding a reference keeps another thread's Dispose from closing the descriptor, and
            // its number from being reused, during the flush.
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            if (Retry(() => fsync(fd)) < 0)
            {
                throw Failure("flush", path, Errno);
            }
        }
        finally
        {
            // Release only a reference that was taken, or the handle's count would fall too low.
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// Runs a call again while a signal interrupts it.
    public static int Retry(Func<int> call)
    {
        int result;
        do
        {
            // The delegate must make the libc call last, because the loop condition reads the
            // errno it left.
            result = call();
        }
        while (result < 0 && Errno == EINTR);
        return result;
    }

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern nint read(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int fd);

    /// <summary>
    /// The bytes reach libc unchanged, so the path must end with a zero byte. The mode matters only
    /// when a file is created.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    public static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    public static extern int openat(int dirfd, byte[] path, int flags, int mode);

    /// <summary>
    /// The kernel fills a struct statx, so the buffer needs at least 256 bytes.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    public static extern int statx(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    public static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    public static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    public static extern int ftruncate(int fd, long length);

    [DllImport("libc", SetLastError = true)]
    public static extern int renameat(int olddirfd, byte[] oldpath, int newdirfd, byte[] newpath);

    /// <summary>
    /// With RENAME_NOREPLACE an existing target gives EEXIST, where renameat would replace it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    public static extern int renameat2(int olddirfd, byte[] oldpath, int newdirfd, byte[] newpath, uint flags);

    [DllImport("libc", SetLastError = true)]
    public static extern int unlinkat(int dirfd, byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    public static extern int bind(int fd, byte[] address, int length);

    [DllImport("libc", SetLastError = true)]
    public static extern int listen(int fd, int backlog);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int socket(int domain, int type, int protocol);

    /// <summary>
    /// Pointer parameters are passed as they are: the caller keeps the memory fixed until the call
    /// returns.
    /// </summary>
    [LibraryImport("libc", SetLastError = true)]
    public static partial int connect(int fd, byte* address, int length);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int accept4(int fd, byte* address, int* length, int flags);

    [LibraryImport("libc", SetLastError = true)]
    public static partial nint recv(int fd, byte* buffer, nint length, int flags);

    [LibraryImport("libc", SetLastError = true)]
    public static partial nint send(int fd, byte* buffer, nint length, int flags);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int setsockopt(int fd, int level, int name, void* value, int length);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int getsockopt(int fd, int level, int name, void* value, int* length);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int shutdown(int fd, int how);

    /// <summary>
    /// Cannot fail, so it records no errno and leaves the stored one alone.
    /// </summary>
    [LibraryImport("libc")]
    public static partial uint geteuid();

    [DllImport("libc", SetLastError = true)]
    public static extern int mkdir(byte[] path, int mode);

    /// <summary>
    /// Failure is a null pointer, 0, not -1. The result buffer must hold PATH_MAX bytes.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    public static extern nint realpath(byte[] path, [Out] byte[] resolved);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int poll(PollFd* fds, nuint count, int timeoutMs);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int eventfd(uint initial, int flags);

    [LibraryImport("libc", SetLastError = true)]
    public static partial nint write(int fd, byte* buffer, nint count);

    /// struct pollfd.
    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        /// <summary>
        /// Field order and sizes (4 + 2 + 2 = 8 bytes) must match C, as poll steps through an array
        /// of these.
        /// </summary>
        public int Fd;
        public short Events;
        public short Returned;
    }
}
