using System.Runtime.Versioning;
using System.Text;
using KuisKata.Desktop.Native;
using KuisKata.Host.Files;
using KuisKata.Host.Native;

namespace KuisKata.Desktop.Instance;

/// A hold on a data folder kept outside it, in the player's own
/// <see cref="RuntimeFolder"/>: the system's lock on a file named after the
/// folder, let go when the process ends however it ends, and beside it the
/// socket a second start knocks on. A lock file lives and dies with its folder;
/// this does not, so a folder removed and made again under a running game is
/// still its own. The folder is named by what it is, every link resolved, so
/// two spellings of one folder are one guard.
internal sealed class ProcessGuard : IDisposable
{
    private const string LockFileAlone = "the lock file alone keeps the data folder";

    private readonly RuntimeFolder? runtime;
    private readonly string name;
    private readonly int lockFd;
    private readonly int socketFd;

    private ProcessGuard(RuntimeFolder? runtime = null, string name = "", int lockFd = -1, int socketFd = -1, string? note = null)
    {
        this.runtime = runtime;
        this.name = name;
        this.lockFd = lockFd;
        this.socketFd = socketFd;
        Note = note;
    }

    /// What the log should know of how the folder is guarded, when not in full.
    public string? Note { get; }

    /// The guard's listening socket, for the channel a second start knocks on; -1 where there is none.
    public int ListeningSocket => socketFd;

    /// The guard for a folder, or null when another game of this user has it.
    /// Where it cannot be had, a guard that holds nothing stands in, with a note why.
    public static ProcessGuard? TryTake(string folder)
    {
        if (!Libc.Usable)
        {
            return new ProcessGuard();
        }

        var runtime = RuntimeFolder.Open(out var passedOver);
        if (runtime is null)
        {
            return new ProcessGuard(note: $"no folder of this user's own for the guard ({passedOver}); {LockFileAlone}");
        }

        var note = passedOver is null ? null : $"passed over {passedOver}; guarded in {runtime.Path}";
        var name = NameFor(folder);
        var lockFd = FolderCalls.OpenAt(runtime.Fd, name + ".lock", Libc.O_RDWR | Libc.O_CREAT, 0x180);
        var errno = Libc.Errno;
        if (lockFd >= 0 && FolderCalls.TryLock(lockFd) < 0)
        {
            errno = Libc.Errno;
            Libc.Close(lockFd);
            lockFd = -1;
            if (errno == Libc.EAGAIN)
            {
                runtime.Dispose();
                return null;
            }
        }

        if (lockFd < 0)
        {
            var path = runtime.Path;
            runtime.Dispose();
            return new ProcessGuard(note: $"cannot lock the guard in {path}: {Libc.Describe(errno)}; {LockFileAlone}");
        }

        // Held: a socket a crash left at the name is no one's now, so it goes.
        _ = FolderCalls.UnlinkAt(runtime.Fd, name + ".sock");
        var socketFd = LocalSocket.BindAndListen(runtime.AddressOf(name + ".sock"), backlog: 16, out var bindErrno);
        if (socketFd < 0)
        {
            note = $"{note}{(note is null ? "" : "; ")}no channel for a second start ({Libc.Describe(bindErrno)})";
        }

        return new ProcessGuard(runtime, name, lockFd, socketFd, note);
    }

    /// Connected to the guard of the folder, for a second start to knock on; null
    /// when nothing answers there within <paramref name="patience"/>.
    [SupportedOSPlatform("linux")]
    public static LocalSocket? Connect(string folder, TimeSpan patience)
    {
        if (!Libc.Usable)
        {
            return null;
        }

        using var runtime = RuntimeFolder.Open(out _);
        return runtime is null ? null : LocalSocket.Connect(runtime.AddressOf(NameFor(folder) + ".sock"), patience);
    }

    public void Dispose()
    {
        if (runtime is null || !Libc.Usable)
        {
            return;
        }

        // The socket's name goes while the lock is still held, so it never removes a successor's.
        if (socketFd >= 0)
        {
            _ = FolderCalls.UnlinkAt(runtime.Fd, name + ".sock");
            Libc.Close(socketFd);
        }

        // The lock file stays: removing it could let two games lock two files of one name.
        Libc.Close(lockFd);
        runtime.Dispose();
    }

    /// The folder with every link resolved, so every spelling of it gives one name.
    /// The part that does not exist yet is kept as written after the part that does.
    [SupportedOSPlatform("linux")]
    internal static string ResolvedPath(string folder)
    {
        var rest = "";
        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        while (true)
        {
            if (FolderCalls.Resolved(path) is { } resolved)
            {
                return rest.Length == 0 ? resolved : Path.Join(resolved, rest);
            }

            var parent = Path.GetDirectoryName(path);
            if (parent is null)
            {
                return Path.Join(path, rest);
            }

            rest = rest.Length == 0 ? Path.GetFileName(path) : Path.Join(Path.GetFileName(path), rest);
            path = parent;
        }
    }

    [SupportedOSPlatform("linux")]
    private static string NameFor(string folder)
    {
        // FNV-1a: a spread of the path's bytes, not a secret; the folder is the user's alone.
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(ResolvedPath(folder)))
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
