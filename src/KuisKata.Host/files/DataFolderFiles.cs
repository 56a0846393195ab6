using System.Globalization;
using System.Runtime.Versioning;
using KuisKata.Host.Native;
using KuisKata.Host.Store;
using Microsoft.Win32.SafeHandles;

namespace KuisKata.Host.Files;

/// The one rule for every name the game keeps in its data folder (the lock, the
/// log and its rotation, progress and its temporary and moved-aside files):
/// a name is one component opened relative to the folder itself, so nothing is
/// ever written outside it; a link is never followed; opening never blocks (a
/// FIFO or device is seen for what it is before any byte moves); only a regular
/// file with no other names is used; what the game creates is the player's
/// alone (0600 files, a 0700 folder); and every refusal is one line naming the
/// file relative to the folder. Linux does this with libc; elsewhere managed
/// checks stand in.
public sealed class DataFolderFiles(string folder)
{
    private const int PrivateFile = 0x180; // 0600
    private const int MaxAsideNames = 100;

    public string Folder { get; } = folder;

    /// Creates the folder (and any missing parents) private to the player; true when it had to.
    public bool EnsureFolder()
    {
        if (Directory.Exists(Folder))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Folder);
        }
        else
        {
            Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return true;
    }

    /// Opens a plain file of the folder's own, creating it (0600) unless mode says otherwise.
    /// Throws <see cref="DataFileException"/> saying what is wrong.
    public SafeFileHandle Open(string name, DataFileMode mode)
    {
        CheckName(name);
        return Libc.Usable ? OpenLinux(name, mode) : DataFolderFallback.Open(Path.Combine(Folder, name), name, mode);
    }

    /// What is at the name, without following it or opening it.
    public DataEntry Inspect(string name)
    {
        CheckName(name);
        if (!Libc.Usable)
        {
            return DataFolderFallback.Inspect(Path.Combine(Folder, name));
        }

        var dir = OpenFolder();
        try
        {
            if (!FolderCalls.Stat(dir, name, out var facts))
            {
                var errno = Libc.Errno;
                return errno == Libc.ENOENT ? DataEntry.Missing : DataEntry.Refused(Libc.Describe(errno));
            }

            return Judge(facts) is { } problem ? DataEntry.WrongOne(problem) : DataEntry.File(facts.Size);
        }
        finally
        {
            Libc.Close(dir);
        }
    }

    /// Moves whatever is at the name to name.aside (then .aside.1, …), never over
    /// anything; returns the new name, or null with the reason when it cannot.
    public string? MoveAside(string name, out string problem)
    {
        for (var attempt = 0; attempt < MaxAsideNames; attempt++)
        {
            var aside = attempt == 0 ? name + DataFolderNames.AsideSuffix : string.Create(CultureInfo.InvariantCulture, $"{name}{DataFolderNames.AsideSuffix}.{attempt}");
            try
            {
                if (RenameNoReplace(name, aside))
                {
                    problem = "";
                    return aside;
                }
            }
            catch (IOException e)
            {
                problem = e.Message;
                return null;
            }
        }

        problem = $"every name to keep {name} under is taken";
        return null;
    }

    /// Renames from over to inside the folder; a link at to is replaced, its target untouched.
    public void Rename(string from, string to)
    {
        CheckName(from);
        CheckName(to);
        if (!Libc.Usable)
        {
            File.Move(Path.Combine(Folder, from), Path.Combine(Folder, to), overwrite: true);
            return;
        }

        RenameLinux(from, to);
    }

    [SupportedOSPlatform("linux")]
    private void RenameLinux(string from, string to) => AtFolder(dir => FolderCalls.RenameAt(dir, from, to), $"rename {from} to {to}");

    /// Renames only if nothing is named to yet; false when something is.
    public bool RenameNoReplace(string from, string to)
    {
        CheckName(from);
        CheckName(to);
        if (!Libc.Usable)
        {
            return DataFolderFallback.MoveNoReplace(Path.Combine(Folder, from), Path.Combine(Folder, to));
        }

        var dir = OpenFolder();
        try
        {
            if (FolderCalls.RenameNoReplaceAt(dir, from, to) == 0)
            {
                return true;
            }

            var errno = Libc.Errno;
            if (errno == Libc.EEXIST)
            {
                return false;
            }

            if (errno is not (Libc.EINVAL or Libc.ENOSYS or Libc.ENOTSUP))
            {
                throw Failure($"move {from} to {to}", errno);
            }

            // The file system has no no-replace rename: look first instead.
            if (FolderCalls.Stat(dir, to, out _))
            {
                return false;
            }

            if (FolderCalls.RenameAt(dir, from, to) < 0)
            {
                throw Failure($"move {from} to {to}", Libc.Errno);
            }

            return true;
        }
        finally
        {
            Libc.Close(dir);
        }
    }

    /// Removes the name (a file, a link, a FIFO; never what a link points to).
    public void Delete(string name)
    {
        CheckName(name);
        if (!Libc.Usable)
        {
            File.Delete(Path.Combine(Folder, name));
            return;
        }

        var dir = OpenFolder();
        try
        {
            if (FolderCalls.UnlinkAt(dir, name) < 0 && Libc.Errno is var errno and not Libc.ENOENT)
            {
                throw Failure($"remove {name}", errno);
            }
        }
        finally
        {
            Libc.Close(dir);
        }
    }

    /// Makes the folder's entries (creations, renames) durable.
    public void Flush()
    {
        // Other systems have no portable way to sync a folder; their rename is as durable as they make it.
        if (Libc.Usable)
        {
            AtFolder(Libc.FSync, "flush the folder");
        }
    }

    /// Replaces what an open file holds with bytes, from the start.
    public static void Overwrite(SafeFileHandle file, byte[] bytes)
    {
        RandomAccess.Write(file, bytes, 0);
        RandomAccess.SetLength(file, bytes.Length);
    }

    /// Names of the entries in the folder (files, links, folders alike).
    public IReadOnlyList<string> Names() =>
        [.. Directory.EnumerateFileSystemEntries(Folder).Select(Path.GetFileName).OfType<string>()];

    /// Reads a whole small file; anything but a regular file of at most maxBytes is Unusable.
    internal DiskRead Read(string name, int maxBytes)
    {
        CheckName(name);
        if (!Libc.Usable)
        {
            return DataFolderFallback.Read(Path.Combine(Folder, name), maxBytes);
        }

        int dir;
        try
        {
            dir = OpenFolder();
        }
        catch (DataFileException e) when (e.HResult == Libc.ENOENT)
        {
            return DiskRead.Missing;
        }

        var fd = FolderCalls.OpenAt(dir, name, Libc.O_RDONLY, 0);
        // Closing sets errno too: keep the open's first.
        var openErrno = Libc.Errno;
        Libc.Close(dir);
        if (fd < 0)
        {
            return openErrno switch
            {
                Libc.ENOENT => DiskRead.Missing,
                Libc.ELOOP => DiskRead.Unusable("is a symbolic link"),
                _ => DiskRead.Unreadable(Libc.Describe(openErrno)),
            };
        }

        try
        {
            if (FolderCalls.Stat(fd, null, out var facts))
            {
                if (facts.Type != Libc.S_IFREG)
                {
                    return DiskRead.Unusable(Describe(facts.Type));
                }

                if (facts.Size > maxBytes)
                {
                    return DiskRead.Unusable(TooLarge(facts.Size, maxBytes));
                }
            }

            // One byte past the limit tells a file that grew since the check.
            var buffer = new byte[maxBytes + 1];
            var got = Libc.ReadAll(fd, buffer);
            if (got < 0)
            {
                var errno = Libc.Errno;
                return errno == Libc.EISDIR ? DiskRead.Unusable("is a folder") : DiskRead.Unreadable(Libc.Describe(errno));
            }

            return got > maxBytes ? DiskRead.Unusable(TooLarge(got, maxBytes)) : DiskRead.Of(buffer[..got]);
        }
        finally
        {
            Libc.Close(fd);
        }
    }

    [SupportedOSPlatform("linux")]
    internal static string Describe(int type) => type switch
    {
        Libc.S_IFDIR => "is a folder",
        Libc.S_IFIFO => "is a FIFO",
        Libc.S_IFCHR => "is a character device",
        Libc.S_IFBLK => "is a block device",
        Libc.S_IFSOCK => "is a socket",
        0xA000 => "is a symbolic link",
        _ => "is not a regular file",
    };

    internal static string TooLarge(long size, int maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"is {size} bytes, more than the {maxBytes} it may be");

    /// Why a file cannot be used, or null when it is a plain file of the folder's own.
    [SupportedOSPlatform("linux")]
    private static string? Judge(FileFacts facts) =>
        facts.Type != Libc.S_IFREG ? Describe(facts.Type)
        // Another name for the same file may sit outside the folder: writing it writes there.
        : facts.Links > 1 ? "has other names (hard links) outside the game's control"
        : null;

    [SupportedOSPlatform("linux")]
    private SafeFileHandle OpenLinux(string name, DataFileMode mode)
    {
        var flags = mode switch
        {
            DataFileMode.Read => Libc.O_RDONLY,
            DataFileMode.CreateNew => Libc.O_WRONLY | Libc.O_CREAT | Libc.O_EXCL,
            DataFileMode.OpenOrCreate => Libc.O_RDWR | Libc.O_CREAT,
            _ => Libc.O_WRONLY | Libc.O_CREAT,
        };
        var dir = OpenFolder();
        int fd;
        try
        {
            fd = FolderCalls.OpenAt(dir, name, flags, PrivateFile);
            if (fd < 0)
            {
                throw Refusal(name, Libc.Errno);
            }
        }
        finally
        {
            Libc.Close(dir);
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (!FolderCalls.Stat(fd, null, out var facts))
            {
                throw Failure($"look at {name}", Libc.Errno);
            }

            if (Judge(facts) is { } problem)
            {
                throw new DataFileException($"{name} {problem}", DataFileProblem.Wrong);
            }

            if (!FolderCalls.ClearNonBlocking(fd))
            {
                throw Failure($"open {name}", Libc.Errno);
            }

            // Only now, with the file known to be the folder's own, may it be emptied.
            if (mode == DataFileMode.Replace && FolderCalls.Truncate(fd, 0) < 0)
            {
                throw Refusal(name, Libc.Errno);
            }

            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [SupportedOSPlatform("linux")]
    private int OpenFolder()
    {
        var dir = FolderCalls.OpenFolder(Folder);
        return dir >= 0 ? dir : throw new DataFileException($"cannot open the data folder: {Libc.Describe(Libc.Errno)}", DataFileProblem.Failed, Libc.Errno);
    }

    [SupportedOSPlatform("linux")]
    private void AtFolder(Func<int, int> call, string what)
    {
        var dir = OpenFolder();
        try
        {
            if (call(dir) < 0)
            {
                throw Failure(what, Libc.Errno);
            }
        }
        finally
        {
            Libc.Close(dir);
        }
    }

    [SupportedOSPlatform("linux")]
    private static DataFileException Refusal(string name, int errno) => errno switch
    {
        Libc.ELOOP => new($"{name} is a symbolic link", DataFileProblem.Wrong, errno),
        Libc.EISDIR => new($"{name} is a folder", DataFileProblem.Wrong, errno),
        // A FIFO with no reader, or a device with nothing behind it, refuses a non-blocking open.
        Libc.ENXIO => new($"{name} is a FIFO or a device", DataFileProblem.Wrong, errno),
        Libc.EEXIST => new($"{name} already exists", DataFileProblem.Taken, errno),
        _ => Failure($"open {name}", errno),
    };

    [SupportedOSPlatform("linux")]
    private static DataFileException Failure(string what, int errno) =>
        new($"cannot {what}: {Libc.Describe(errno)}", Unwritable(errno) ? DataFileProblem.Unwritable : DataFileProblem.Failed, errno);

    [SupportedOSPlatform("linux")]
    internal static bool Unwritable(int errno) =>
        errno is Libc.EROFS or Libc.EACCES or Libc.EPERM or Libc.ENOSPC or Libc.EDQUOT;

    private static void CheckName(string name)
    {
        if (name.Length == 0 || name is "." or ".." || name.Contains('/', StringComparison.Ordinal) || name.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{name}\" is not a single name inside the data folder", nameof(name));
        }
    }
}

public enum DataFileMode
{
    /// Reading only; the file must be there.
    Read,

    /// A new file; fails as Taken when anything has the name.
    CreateNew,

    /// Read and write, created if missing, never emptied.
    OpenOrCreate,

    /// Written from the start: created if missing, emptied once it is known to be the folder's own.
    Replace,
}

/// What <see cref="DataFolderFiles.Inspect"/> found at a name.
public readonly record struct DataEntry(DataEntryKind Kind, long Size, string Problem)
{
    public static DataEntry Missing => new(DataEntryKind.Missing, 0, "");

    public static DataEntry File(long size) => new(DataEntryKind.File, size, "");

    public static DataEntry WrongOne(string problem) => new(DataEntryKind.Wrong, 0, problem);

    public static DataEntry Refused(string problem) => new(DataEntryKind.Refused, 0, problem);
}

public enum DataEntryKind
{
    Missing,
    File,
    /// Something the game must not use; it may be moved aside.
    Wrong,
    /// The system would not say (the folder unreadable or gone).
    Refused,
}
