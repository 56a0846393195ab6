using KuisKata.Desktop.Native;
using KuisKata.Host.Files;
using KuisKata.Host.Native;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Desktop.Instance;

/// The system's lock on the open lock file, taken without waiting and let go
/// when the process ends, however it ends: flock on Linux; on Windows an
/// exclusive lock on the file's first byte, which the system enforces on every
/// other handle while the file stays open to others, so its note of who holds
/// it can be read.
internal static class FileLock
{
    /// True when taken, false when another process holds it.
    public static bool TryTake(SafeFileHandle file)
    {
        if (OperatingSystem.IsWindows())
        {
            var at = default(NativeOverlapped);
            if (Kernel32.LockFileEx(file, Kernel32.LOCKFILE_EXCLUSIVE_LOCK | Kernel32.LOCKFILE_FAIL_IMMEDIATELY, 0, 1, 0, ref at) != 0)
            {
                return true;
            }

            var error = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            return error == Kernel32.ERROR_LOCK_VIOLATION ? false
                : throw new IOException($"cannot lock the file: {System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error)}", error);
        }

        if (!Libc.Usable)
        {
            return true; // no system lock known here: the guard alone keeps the folder
        }

        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            if (FolderCalls.TryLock((int)file.DangerousGetHandle()) == 0)
            {
                return true;
            }

            var errno = Libc.Errno;
            return errno == Libc.EAGAIN ? false : throw new IOException($"cannot lock the file: {Libc.Describe(errno)}", errno);
        }
        finally
        {
            if (added)
            {
                file.DangerousRelease();
            }
        }
    }
}
