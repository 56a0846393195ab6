using KuisKata.Platform;

namespace KuisKata.Host.Store;

/// The game's key-value store, kept as prefs.json in the data folder.
/// Reads and writes work on memory and return at once; a background writer puts the
/// latest state on disk by atomic replace. Disk trouble is logged, never thrown.
public sealed class PrefsFile : IKeyValueStore, IDisposable
{
    private readonly Lock gate = new();
    private readonly PrefsEntries entries;
    private readonly PrefsWriter? writer;

    private PrefsFile(string folder, PrefsEntries entries, IPrefsDisk disk, FailureNotice notice, bool canSave)
    {
        FilePath = Path.Combine(folder, PrefsNames.File);
        this.entries = entries;
        if (canSave)
        {
            writer = new PrefsWriter(Render, new AtomicSave(disk, folder), notice, FilePath);
        }
    }

    public string FilePath { get; }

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
        return new PrefsFile(dataFolder, loaded.Contents ?? new PrefsEntries(), disk, notice, loaded.CanSave);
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
