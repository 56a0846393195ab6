using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Desktop.Native;

/// The Windows calls the program makes itself: joining the terminal's console,
/// and the lock file's lock.
[SupportedOSPlatform("windows")]
internal static partial class Kernel32
{
    public const int AttachParentProcess = -1;
    public const uint LOCKFILE_FAIL_IMMEDIATELY = 1;
    public const uint LOCKFILE_EXCLUSIVE_LOCK = 2;
    public const int ERROR_LOCK_VIOLATION = 33;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    public static extern int LockFileEx(SafeFileHandle file, uint flags, uint reserved, uint lowBytes, uint highBytes, ref NativeOverlapped overlapped);
}
