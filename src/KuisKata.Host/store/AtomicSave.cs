using System.Globalization;
using KuisKata.Host.Files;

namespace KuisKata.Host.Store;

/// Replaces a data file so that a crash or power cut at any moment leaves either
/// the old file or the new one, never a mix or an empty file.
internal sealed class AtomicSave(IPrefsDisk disk, string folder, string file = PrefsNames.File)
{
    private readonly string target = Path.Combine(folder, file);

    // Whether the folder's own entry is known durable. Saves run on one thread.
    private bool folderKept;

    public void Save(byte[] content)
    {
        KeepFolder();
        var (file, temp) = CreateTemp();
        bool renamed = false;
        try
        {
            using (file)
            {
                file.Write(content);
                // The data must be on disk before the name points at it.
                file.Flush();
            }
            // Rename replaces the name itself: a link at the name is replaced, its target untouched.
            disk.Rename(temp, target);
            renamed = true;
            disk.FlushFolder(folder);
        }
        finally
        {
            if (!renamed)
            {
                TryDelete(temp);
            }
        }
    }

    /// A folder made moments ago survives a power cut only once its parent is flushed.
    /// Whoever made it (the store opening, the lock, the log, or this save after the
    /// player removed it), the first save of a run flushes the parent, and so does any
    /// save that has to make the folder again.
    private void KeepFolder()
    {
        var made = disk.EnsureFolder(folder);
        if ((folderKept && !made) || Path.GetDirectoryName(Path.GetFullPath(folder)) is not { } parent)
        {
            return;
        }

        try
        {
            disk.FlushFolder(parent);
        }
        catch (Exception e) when (!made && e is IOException or UnauthorizedAccessException)
        {
            // A parent this process may search but not read cannot be flushed; unless this
            // save made the folder in it, that must not make every save fail.
        }

        folderKept = true;
    }

    /// Writes a copy under a dated name nothing has yet, PREFIX-DATE-TIME.json (with
    /// -1, -2 … when that is taken); returns the name, or null when every one is.
    public string? SaveCopy(byte[] content, string prefix)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"{prefix}{stamp}{(attempt == 0 ? "" : "-" + attempt)}.json");
            if (SaveNew(content, name))
            {
                return name;
            }
        }

        return null;
    }

    /// Writes a file under a name nothing has yet, as durably as <see cref="Save"/>;
    /// false when the name is taken.
    public bool SaveNew(byte[] content, string name)
    {
        var (written, temp) = CreateTemp();
        bool moved = false;
        try
        {
            using (written)
            {
                written.Write(content);
                written.Flush();
            }

            moved = disk.MoveAside(temp, Path.Combine(folder, name));
            if (moved)
            {
                disk.FlushFolder(folder);
            }

            return moved;
        }
        finally
        {
            if (!moved)
            {
                TryDelete(temp);
            }
        }
    }

    /// A fresh temporary file; a name something already holds (a leftover, a
    /// folder, a planted link) is stepped past, never used.
    private (IPrefsTemp File, string Path) CreateTemp()
    {
        for (int attempt = 1; ; attempt++)
        {
            string temp = PrefsNames.NewTemp(folder, file);
            try
            {
                return (disk.CreateTemp(temp), temp);
            }
            catch (DataFileException e) when (e.Problem is DataFileProblem.Taken or DataFileProblem.Wrong && attempt < PrefsNames.TempAttempts)
            {
            }
        }
    }

    private void TryDelete(string temp)
    {
        try
        {
            disk.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next open to clear; the failure that brought us here is the one to report.
        }
    }
}
