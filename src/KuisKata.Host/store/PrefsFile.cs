using System.Globalization;
using KuisKata.Host.Files;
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
    private volatile bool changedInMemoryOnly;

    private PrefsFile(string folder, PrefsEntries entries, IPrefsDisk disk, FailureNotice notice, bool canSave, ILog log, TimeProvider? time)
    {
        this.entries = entries;
        this.log = log;
        if (canSave)
        {
            writer = new PrefsWriter(Render, new AtomicSave(disk, folder), notice, Path.Combine(folder, PrefsNames.File), time: time);
            copies = new AtomicSave(disk, folder);
        }
    }

    /// The store holds a few numbers; anything far larger is not a store file.
    internal static DataFileKind<PrefsEntries> Kind { get; } =
        new(PrefsNames.File, "prefs", "progress stays in memory", 64 * 1024, PrefsJson.Parse);

    public static PrefsFile Open(string dataFolder, ILog log) => Open(dataFolder, log, RealDisk.Instance);

    /// Opens the store; <paramref name="tellPlayer"/> hears, in words for the player and
    /// on any thread, when saving fails and recovers and when a broken file was set aside.
    public static PrefsFile Open(string dataFolder, ILog log, Action<string> tellPlayer) => Open(dataFolder, log, RealDisk.Instance, tellPlayer);

    /// <param name="time">Times the pause before a failed save is tried again.</param>
    internal static PrefsFile Open(string dataFolder, ILog log, IPrefsDisk disk, Action<string>? tellPlayer = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var notice = new FailureNotice(log, tellPlayer);
        var loaded = DataFileLoader.Load(disk, dataFolder, Kind, notice);
        return new PrefsFile(dataFolder, loaded.Contents ?? new PrefsEntries(), disk, notice, loaded.CanSave, log, time);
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
        if (changed && writer is null)
        {
            changedInMemoryOnly = true;
        }
        else if (changed)
        {
            writer!.Changed();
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

        try
        {
            if (copies.SaveCopy(Render(), DataFolderNames.ProgressCopyPrefix) is { } name)
            {
                log.Line($"prefs: kept the progress as {name} before starting over");
                return name;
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

    /// Puts everything on disk and stops, waiting at most <paramref name="patience"/>
    /// for the disk. Null when all is saved; else what is lost and why, in one line.
    public string? Close(TimeSpan patience)
    {
        if (writer is null)
        {
            // A file that could not be read is never saved over: what changed stays in memory.
            return changedInMemoryOnly ? $"{Describe()} not saved: {PrefsNames.File} could not be read, so it is left as it was" : null;
        }
        if (writer.Close(patience))
        {
            return null;
        }
        string why = writer.Failure ?? $"the disk did not answer within {patience.TotalSeconds:0.#} s";
        return $"{Describe()} not saved to {PrefsNames.File}: {why}";
    }

    /// Makes the stubs of the file calls a save needs before the first one.
    public static void Warm() => RealDisk.Warm();

    /// The numbers the store holds, as "keyLevel 5".
    private string Describe()
    {
        lock (gate)
        {
            return entries.Describe();
        }
    }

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
