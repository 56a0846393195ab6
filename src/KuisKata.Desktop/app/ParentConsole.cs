using System.Runtime.Versioning;

using KuisKata.Desktop.Native;

namespace KuisKata.Desktop.App;

/// On Windows the game is a windowed program, which starts with no console: this
/// joins the console of the terminal it was started from, if any, so --help,
/// --version and errors print there. Started from Explorer there is none, and
/// nothing happens.
[SupportedOSPlatform("windows")]
internal static class ParentConsole
{
    public static void Attach() => Kernel32.AttachConsole(Kernel32.AttachParentProcess);
}
