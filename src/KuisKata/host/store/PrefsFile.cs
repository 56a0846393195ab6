using System.Globalization;
using KuisKata.Platform;

namespace KuisKata.Host.Store;

/// The game's key-value store, kept as prefs.json in the data folder.
/// Reads and writes work on memory and return at once; a background writer puts the
/// latest state on disk by atomic replace. Disk trouble is logged, never thrown.
public sealed class PrefsFile : IKeyValueStore, IProgressArchive, IDisposable
{
    private readonly Lock gate = new();
    private readonly PrefsEntries entries;
    private readonly PrefsWriter? writer;
    private readonly AtomicSave? copies;
    private readonly ILog log;

    private PrefsFile(string folder, PrefsEntries entries, IPrefsDisk disk, FailureNotice notice, bool canSave, ILog log)
    {
        this.entries = entries;
        this.log = log;
        if (canSave)
        {
            writer = new PrefsWriter(Render, new AtomicSave(disk, folder), notice, Path.Combine(folder, PrefsNames.File));
            copies = new AtomicSave(disk, folder);
        }
    }

    /// The store holds a few numbers; anything far larger is not a store file.
    internal static DataFileKind<PrefsEntries> Kind { get; } =
        new(PrefsNames.File, "prefs", "progress stays in memory", 64 * 1024, PrefsJson.Parse);

    public static PrefsFile Open(string dataFolder, ILog log) => Open(dataFolder, log, RealDisk.Instance);

    internal static PrefsFile Open(string dataFolder, ILog log, IPrefsDisk disk)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var notice = new FailureNotice(log);
        var loaded = DataFileLoader.Load(disk, dataFolder, Kind, log, notice);
        return new PrefsFile(dataFolder, loaded.Contents ?? new PrefsEntries(), disk, notice, loaded.CanSave, log);
    }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.GetInt(key);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool changed;
        lock (gate)
        {
            changed = entries.SetInt(key, value);
        }
        if (changed)
        {
            writer?.Changed();
        }
    }

    /// Writes the progress as it stands now to prefs-DATE-TIME.json beside the store
    /// file (local time, so a player finds it by when they started over).
    public string? KeepCopy()
    {
        if (copies is null)
        {
            return null;
        }

        var stamp = DateTime.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            var content = Render();
            for (var attempt = 0; attempt < 100; attempt++)
            {
                var name = attempt == 0 ? $"prefs-{stamp}.json" : string.Create(CultureInfo.InvariantCulture, $"prefs-{stamp}-{attempt}.json");
                if (copies.SaveNew(content, name))
                {
                    log.Line($"prefs: kept the progress as {name} before starting over");
                    return name;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"prefs: could not keep a copy of the progress: {e.Message}");
        }

        return null;
    }

    /// Blocks until everything set so far is on disk, or the attempt to put it there failed.
    public void Flush() => writer?.Flush();

    public void Dispose() => writer?.Dispose();

    private byte[] Render()
    {
        PrefsEntries copy;
        lock (gate)
        {
            copy = entries.Copy();
        }
        return PrefsJson.Write(copy);
    }
}
