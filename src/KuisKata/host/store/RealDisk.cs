/*
 * Carries out the store's file operations on the machine's own file system, choosing by
 * Libc.Usable between libc calls and managed ones. Read turns what it finds into a DiskRead whose
 * kind steers PrefsLoader: missing starts fresh, unusable is moved aside, unreadable stays in
 * place with saving off. The other operations let their I/O exceptions reach the caller. The class
 * keeps no state of its own, so each call depends only on its arguments and the disk.
 */
namespace KuisKata.Host.Store;

/// The file calls on the real disk. On Linux reads and renames go through libc so a
/// link is never followed and a FIFO never blocks; elsewhere managed checks stand in.
internal sealed class RealDisk : IPrefsDisk
{
    public static RealDisk Instance { get; } = new();

    public bool EnsureFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            return false;
        }
        Directory.CreateDirectory(folder);
        return true;
    }

    public DiskRead Read(string path, int maxBytes) =>
        Libc.Usable ? ReadLinux(path, maxBytes) : ReadManaged(path, maxBytes);

    /// <summary>
    /// Gives bare names, not paths, because PrefsNames.IsTemp compares the start of the name. The
    /// list is complete before it is returned, so the loader can delete entries while going through
    /// it.
    /// </summary>
    public IReadOnlyList<string> ListNames(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).OfType<string>()];

    public void Delete(string path) => File.Delete(path);

    /// <summary>
    /// False means the name is taken, and PrefsLoader then tries the next one: prefs.json.corrupt,
    /// then prefs.json.corrupt.1. A move that fails throws instead.
    /// </summary>
    public bool MoveAside(string from, string to)
    {
        if (Libc.Usable)
        {
            try
            {
                return Libc.RenameNoReplace(from, to);
            }
            catch (NotSupportedException)
            {
                // The file system has no no-replace rename; check first instead.
            }
        }
        // A plain rename replaces a file at its target without asking, so this check must come
        // first to keep an earlier copy.
        if (Exists(to))
        {
            return false;
        }
        if (Libc.Usable)
        {
            Libc.Rename(from, to);
        }
        else if (Directory.Exists(from))
        {
            // File.Move does not take folders, and a folder under the store file's name is one of
            // the things Read reports as unusable.
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to, overwrite: false);
        }
        return true;
    }

    public IPrefsTemp CreateTemp(string path) => new RealTemp(path);

    public void Rename(string from, string to) => File.Move(from, to, overwrite: true);

    public void FlushFolder(string folder)
    {
        // Other systems have no portable way to sync a folder; their rename is as durable as they make it.
        if (Libc.Usable)
        {
            Libc.FSyncFolder(folder);
        }
    }

    /// <summary>
    /// The link test counts a link by itself, whether or not its target exists.
    /// </summary>
    private static bool Exists(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static DiskRead ReadLinux(string path, int maxBytes)
    {
        int fd = Libc.OpenNoFollow(path);
        if (fd < 0)
        {
            // Read at once, since a later libc call may overwrite it.
            int errno = Libc.Errno;
            return errno switch
            {
                Libc.ENOENT => DiskRead.Missing,
                Libc.ELOOP => DiskRead.Unusable("is a symbolic link"),
                _ => DiskRead.Unreadable(Libc.Describe(errno)),
            };
        }
        try
        {
            // If type and size cannot be had, the read still goes ahead, bounded by the buffer.
            if (Libc.TryTypeAndSize(fd, out int type, out long size))
            {
                if (type != Libc.S_IFREG)
                {
                    return DiskRead.Unusable(DescribeType(type));
                }
                if (size > maxBytes)
                {
                    return DiskRead.Unusable(TooLarge(size, maxBytes));
                }
            }
            // One byte past the limit tells a file that grew since the check.
            var buffer = new byte[maxBytes + 1];
            // With the loader's limit of 65536 the buffer holds 65537 bytes: a count of 65536 is
            // accepted, 65537 is refused.
            int got = Libc.ReadAll(fd, buffer);
            if (got < 0)
            {
                int errno = Libc.Errno;
                // A folder opens fine and only refuses the read.
                return errno == Libc.EISDIR ? DiskRead.Unusable("is a folder") : DiskRead.Unreadable(Libc.Describe(errno));
            }
            return got > maxBytes ? DiskRead.Unusable(TooLarge(got, maxBytes)) : DiskRead.Of(buffer[..got]);
        }
        finally
        {
            Libc.Close(fd);
        }
    }

    private static DiskRead ReadManaged(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return DiskRead.Unusable("is a symbolic link");
        }
        // Must come before the Exists test: FileInfo.Exists is false for a folder, which would
        // then pass as missing and leave saving on.
        if (Directory.Exists(path))
        {
            return DiskRead.Unusable("is a folder");
        }
        if (!info.Exists)
        {
            return DiskRead.Missing;
        }
        if (info.Length > maxBytes)
        {
            return DiskRead.Unusable(TooLarge(info.Length, maxBytes));
        }
        try
        {
            return DiskRead.Of(File.ReadAllBytes(path));
        }
        catch (IOException e)
        {
            return DiskRead.Unreadable(e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            return DiskRead.Unreadable(e.Message);
        }
    }

    private static string DescribeType(int type) => type switch
    {
        Libc.S_IFDIR => "is a folder",
        Libc.S_IFIFO => "is a FIFO",
        Libc.S_IFCHR => "is a character device",
        Libc.S_IFBLK => "is a block device",
        Libc.S_IFSOCK => "is a socket",
        _ => "is not a regular file",
    };

    /// <summary>
    /// Worded to follow the file name in the loader's notice: "prefs.json is 70000 bytes, more than
    /// the 65536 a store file may be".
    /// </summary>
    private static string TooLarge(long size, int maxBytes) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"is {size} bytes, more than the {maxBytes} a store file may be");

    /// A new file written straight through (no managed buffer) so a failed write throws at once.
    private sealed class RealTemp(string path) : IPrefsTemp
    {
        /// <summary>
        /// CreateNew throws if the name exists, so a temporary file never overwrites another.
        /// </summary>
        private readonly FileStream stream = new(path, new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 0,
        });

        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        public void Flush()
        {
            if (Libc.Usable)
            {
                // Syncing the bare handle is enough because the stream has no buffer that could
                // still hold bytes.
                Libc.FSync(stream.SafeFileHandle, path);
            }
            else
            {
                stream.Flush(flushToDisk: true);
            }
        }

        public void Dispose() => stream.Dispose();
    }
}
