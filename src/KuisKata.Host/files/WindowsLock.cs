using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Host.Files;

/// The lock file's lock on Windows: an exclusive lock on its first byte, which
/// the system enforces on every other handle and lets go when the process ends.
/// The file stays open to others, so its note of who holds it can be found.
[SupportedOSPlatform("windows")]
internal static class WindowsLock
{
    private const uint LOCKFILE_FAIL_IMMEDIATELY = 1;
    private const uint LOCKFILE_EXCLUSIVE_LOCK = 2;
    private const int ERROR_LOCK_VIOLATION = 33;

    /// True when taken, false when another handle holds it.
    public static bool TryTake(SafeFileHandle file)
    {
        var at = default(NativeOverlapped);
        if (LockFileEx(file, LOCKFILE_EXCLUSIVE_LOCK | LOCKFILE_FAIL_IMMEDIATELY, 0, 1, 0, ref at) != 0)
        {
            return true;
        }

        var error = Marshal.GetLastPInvokeError();
        return error == ERROR_LOCK_VIOLATION ? false : throw new IOException($"lock the file: {Marshal.GetPInvokeErrorMessage(error)}", error);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern int LockFileEx(SafeFileHandle file, uint flags, uint reserved, uint lowBytes, uint highBytes, ref NativeOverlapped overlapped);
}
