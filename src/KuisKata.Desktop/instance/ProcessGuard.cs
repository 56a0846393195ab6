using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using KuisKata.Desktop.Native;
using KuisKata.Host.Native;

namespace KuisKata.Desktop.Instance;

/// A name only one process at a time can hold, kept by the kernel rather than in
/// a folder: a socket name in the abstract namespace, let go when the process
/// ends however it ends. A lock file lives and dies with its folder; this does
/// not, so a folder removed and made again under a running game is still its own.
internal sealed class ProcessGuard : IDisposable
{
    private readonly int fd;

    private ProcessGuard(int fd) => this.fd = fd;

    /// The guard for a folder, or null with held set when another process has it.
    /// Where the system has no such names, a guard that holds nothing stands in.
    public static ProcessGuard? TryTake(string folder, out bool held)
    {
        held = false;
        if (!Libc.Usable)
        {
            return new ProcessGuard(-1);
        }

        var fd = LocalSocket.BindAbstract(NameFor(folder), out var errno);
        if (fd >= 0)
        {
            return new ProcessGuard(fd);
        }

        held = errno == Libc.EADDRINUSE;
        // Sockets refused (a sandbox): the lock file alone guards the folder.
        return held ? null : new ProcessGuard(-1);
    }

    /// The guard's own socket, set listening, for a second start on the folder to
    /// knock on; the guard keeps it and lets it go. -1 for a stand-in.
    public int Listen(int backlog)
    {
        if (fd < 0 || !Libc.Usable)
        {
            return -1;
        }

        return LocalSocket.Listen(fd, backlog, out var errno) ? fd : throw new IOException(Libc.Describe(errno));
    }

    /// Where a second start finds the guard of the folder (an abstract socket
    /// name, starting with NUL); null where there are no such names.
    public static string? AddressOf(string folder) => Libc.Usable && OperatingSystem.IsLinux() ? "\0" + NameFor(folder) : null;

    public void Dispose()
    {
        if (fd >= 0 && Libc.Usable)
        {
            Libc.Close(fd);
        }
    }

    /// The user and the folder's full path: one user cannot hold another's name.
    [SupportedOSPlatform("linux")]
    private static string NameFor(string folder)
    {
        // FNV-1a: a spread of the path's bytes, not a secret.
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(Path.GetFullPath(folder)))
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return string.Create(CultureInfo.InvariantCulture, $"kuiskata/{Libc.geteuid()}/{hash:x16}");
    }
}
