using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Host.Store;

/// The libc calls the runtime has no managed form of that work on an open handle:
/// reading without blocking and an fsync that reports every failure. The calls on
/// names in a folder are in <see cref="Files.FolderCalls"/>. Linux only.
[SupportedOSPlatform("linux")]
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

    /// Linux with a glibc-like libc; anything else uses the managed stand-ins.
    [SupportedOSPlatformGuard("linux")]
    public static bool Usable { get; } = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out _);

    public static int Errno => Marshal.GetLastPInvokeError();

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    public static IOException Failure(string what, string path, int errno) =>
        new($"{what} {path}: {Describe(errno)}", errno);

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

    /// fsync on a bare descriptor (a folder's): -1 with errno on failure.
    public static int FSync(int fd) => Retry(() => fsync(fd));

    /// Makes the stubs of the fsync and read calls before the first save needs them.
    public static void Warm()
    {
        _ = fsync(-1);
        _ = ReadAll(-1, new byte[1]);
    }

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

    /// Runs a call again while a signal interrupts it.
    public static int Retry(Func<int> call)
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
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);
}
