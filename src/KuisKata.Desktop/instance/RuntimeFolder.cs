using System.Globalization;
using System.Runtime.Versioning;
using KuisKata.Host.Files;
using KuisKata.Host.Native;

namespace KuisKata.Desktop.Instance;

/// The folder of the player's own where the guards of their data folders live:
/// "kuiskata" in $XDG_RUNTIME_DIR, or "kuiskata-UID" in the temporary folder when
/// that is unset (as it often is for root). It is used only when it is a real
/// folder (no link) that this user owns and no one else may enter, so another
/// user can neither take a guard nor knock on it; one that another user made
/// first is passed over for the next name ("kuiskata-UID.1", …).
[SupportedOSPlatform("linux")]
internal sealed class RuntimeFolder : IDisposable
{
    private const int Tries = 8;

    private RuntimeFolder(int fd, string path)
    {
        Fd = fd;
        Path = path;
    }

    /// The open folder, through which its entries are made and reached.
    public int Fd { get; }

    public string Path { get; }

    /// A socket's address for a name in the folder: through /proc/self/fd, so any
    /// folder fits in sun_path's 108 bytes and the path cannot be swapped under it.
    public string AddressOf(string name) => string.Create(CultureInfo.InvariantCulture, $"/proc/self/fd/{Fd}/{name}");

    /// The folder, made if need be; null when no name gives one of this user's
    /// alone, with <paramref name="passedOver"/> saying what was found instead.
    public static RuntimeFolder? Open(out string? passedOver)
    {
        passedOver = null;
        foreach (var path in Candidates())
        {
            if (TryOpen(path, out var why) is { } folder)
            {
                return folder;
            }

            passedOver = passedOver is null ? $"{path} {why}" : $"{passedOver}; {path} {why}";
        }

        return null;
    }

    public void Dispose() => Libc.Close(Fd);

    private static IEnumerable<string> Candidates()
    {
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && System.IO.Path.IsPathRooted(runtime))
        {
            yield return System.IO.Path.Combine(runtime, "kuiskata");
        }

        var own = System.IO.Path.Combine(System.IO.Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"kuiskata-{Libc.geteuid()}"));
        yield return own;
        for (var i = 1; i < Tries; i++)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"{own}.{i}");
        }
    }

    private static RuntimeFolder? TryOpen(string path, out string why)
    {
        if (FolderCalls.MakeFolder(path, 0x1C0) < 0 && Libc.Errno != Libc.EEXIST)
        {
            why = $"cannot be made ({Libc.Describe(Libc.Errno)})";
            return null;
        }

        // O_NOFOLLOW: a link another user left at the name is refused, not followed.
        var fd = Libc.Retry(() => Libc.open(FolderCalls.Z(path), Libc.O_RDONLY | Libc.O_DIRECTORY | Libc.O_NOFOLLOW | Libc.O_CLOEXEC, 0));
        if (fd < 0)
        {
            why = $"is not a folder ({Libc.Describe(Libc.Errno)})";
            return null;
        }

        if (!FolderCalls.Stat(fd, null, out var facts))
        {
            why = "cannot be looked at";
        }
        else if (facts.Owner != Libc.geteuid())
        {
            why = string.Create(CultureInfo.InvariantCulture, $"belongs to user {facts.Owner}");
        }
        else if ((facts.Permissions & 0x3F) != 0)
        {
            why = string.Create(CultureInfo.InvariantCulture, $"is open to others (mode {Convert.ToString(facts.Permissions, 8)})");
        }
        else
        {
            why = "";
            return new RuntimeFolder(fd, path);
        }

        Libc.Close(fd);
        return null;
    }
}
