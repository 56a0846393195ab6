using KuisKata.Platform;

namespace KuisKata.Host.Store;

/// What opening found: the entries to start from, and whether saves may replace the file.
internal sealed record LoadedPrefs(PrefsEntries Entries, bool CanSave);

/// Opens the store folder: clears temporary files a crash left, reads the store file
/// with the checks a hostile or broken file needs, and moves an unusable one aside
/// (never over an earlier one) so the game starts fresh without losing the evidence.
internal static class PrefsLoader
{
    /// The store holds a few numbers; anything far larger is not a store file.
    public const int MaxBytes = 64 * 1024;
    private const int MaxCorruptCopies = 1000;

    public static LoadedPrefs Load(IPrefsDisk disk, string folder, ILog log, FailureNotice notice)
    {
        string path = Path.Combine(folder, PrefsNames.File);
        try
        {
            disk.EnsureFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice.Failed($"prefs: cannot create the data folder: {e.Message}; progress stays in memory");
            return new LoadedPrefs(new PrefsEntries(), CanSave: true);
        }
        RemoveTemps(disk, folder);
        DiskRead read;
        try
        {
            read = disk.Read(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = DiskRead.Unreadable(e.Message);
        }
        switch (read.Kind)
        {
            case DiskReadKind.Missing:
                return new LoadedPrefs(new PrefsEntries(), CanSave: true);
            case DiskReadKind.Unreadable:
                // It may hold good progress behind a passing fault: never save over it.
                notice.Failed($"prefs: cannot read {PrefsNames.File}: {read.Problem}; it is left as it is and progress stays in memory", NoticeKind.LoadFailed);
                return new LoadedPrefs(new PrefsEntries(), CanSave: false);
        }
        string problem = read.Problem;
        if (read.Kind == DiskReadKind.Content && PrefsJson.Parse(read.Bytes, out problem) is { } entries)
        {
            return new LoadedPrefs(entries, CanSave: true);
        }
        bool moved = MoveAside(disk, folder, path, problem, notice);
        return new LoadedPrefs(new PrefsEntries(), CanSave: moved);
    }

    private static void RemoveTemps(IPrefsDisk disk, string folder)
    {
        try
        {
            foreach (string name in disk.ListNames(folder).Where(PrefsNames.IsTemp))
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

    private static bool MoveAside(IPrefsDisk disk, string folder, string path, string problem, FailureNotice notice)
    {
        try
        {
            for (int attempt = 0; attempt < MaxCorruptCopies; attempt++)
            {
                string name = PrefsNames.Corrupt(attempt);
                if (disk.MoveAside(path, Path.Combine(folder, name)))
                {
                    notice.MovedAside($"prefs: {PrefsNames.File} {problem}; kept it as {name} and started fresh", name);
                    return true;
                }
            }
            notice.Failed($"prefs: {PrefsNames.File} {problem}, and every name to keep it under is taken; it is left as it is and progress stays in memory", NoticeKind.LoadFailed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice.Failed($"prefs: {PrefsNames.File} {problem}, and it cannot be moved aside ({e.Message}); it is left as it is and progress stays in memory", NoticeKind.LoadFailed);
        }
        return false;
    }
}
