using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace KuisKata.Desktop.App;

/// On Windows the game is a windowed program, which starts with no console: this
/// joins the console of the terminal it was started from, if any, so --help,
/// --version and errors print there. Started from Explorer there is none, and
/// nothing happens.
[SupportedOSPlatform("windows")]
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
