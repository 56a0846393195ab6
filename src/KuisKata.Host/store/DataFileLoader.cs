using KuisKata.Platform;

namespace KuisKata.Host.Store;

/// What opening found: the contents to start from (null: start fresh), and
/// whether saves may replace the file.
internal sealed record LoadedFile<T>(T? Contents, bool CanSave) where T : class;

/// Opens a data file (the progress, the settings): clears temporary files a crash
/// left, reads the file with the checks a hostile or broken file needs, and moves
/// an unusable one aside (never over an earlier one) so the game starts fresh
/// without losing the evidence.
internal static class DataFileLoader
{
    private const int MaxCorruptCopies = 1000;

    public static LoadedFile<T> Load<T>(IPrefsDisk disk, string folder, DataFileKind<T> kind, FailureNotice notice)
        where T : class
    {
        string path = Path.Combine(folder, kind.File);
        try
        {
            disk.EnsureFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice.Failed($"{kind.Label}: cannot create the data folder: {e.Message}; {kind.Kept}");
            return new LoadedFile<T>(null, CanSave: true);
        }
        RemoveTemps(disk, folder, kind.File);
        DiskRead read;
        try
        {
            read = disk.Read(path, kind.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = DiskRead.Unreadable(e.Message);
        }
        switch (read.Kind)
        {
            case DiskReadKind.Missing:
                return new LoadedFile<T>(null, CanSave: true);
            case DiskReadKind.Unreadable:
                // It may hold good contents behind a passing fault: never save over it.
                notice.Failed($"{kind.Label}: cannot read {kind.File}: {read.Problem}; it is left as it is and {kind.Kept}", NoticeKind.LoadFailed);
                return new LoadedFile<T>(null, CanSave: false);
        }
        string problem = read.Problem;
        if (read.Kind == DiskReadKind.Content && kind.Parse(read.Bytes, out problem) is { } contents)
        {
            return new LoadedFile<T>(contents, CanSave: true);
        }
        bool moved = MoveAside(disk, folder, path, problem, kind, notice);
        return new LoadedFile<T>(null, CanSave: moved);
    }

    private static void RemoveTemps(IPrefsDisk disk, string folder, string file)
    {
        try
        {
            foreach (string name in disk.ListNames(folder).Where(n => PrefsNames.IsTemp(n, file)))
            {
                TryDelete(disk, Path.Combine(folder, name));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take space; they are never read.
        }
    }

    private static void TryDelete(IPrefsDisk disk, string path)
    {
        try
        {
            disk.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder or a file we may not delete under a temporary name: leave it.
        }
    }

    private static bool MoveAside<T>(IPrefsDisk disk, string folder, string path, string problem, DataFileKind<T> kind, FailureNotice notice)
        where T : class
    {
        try
        {
            for (int attempt = 0; attempt < MaxCorruptCopies; attempt++)
            {
                string name = PrefsNames.Corrupt(attempt, kind.File);
                if (disk.MoveAside(path, Path.Combine(folder, name)))
                {
                    notice.MovedAside($"{kind.Label}: {kind.File} {problem}; kept it as {name} and started fresh", name);
                    return true;
                }
            }
            notice.Failed($"{kind.Label}: {kind.File} {problem}, and every name to keep it under is taken; it is left as it is and {kind.Kept}", NoticeKind.LoadFailed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice.Failed($"{kind.Label}: {kind.File} {problem}, and it cannot be moved aside ({e.Message}); it is left as it is and {kind.Kept}", NoticeKind.LoadFailed);
        }
        return false;
    }
}
