using KuisKata.Host.Files;
using KuisKata.Host.Store;
using KuisKata.Platform;

namespace KuisKata.Host.Stats;

/// The player's record, kept as stats.json in the data folder and saved as the
/// settings are (a background writer, atomic replace), a file of its own: a
/// broken record costs the record, never progress or settings.
public sealed class StatsFile : PlayRecord, IDisposable
{
    public const string FileName = DataFolderNames.Stats;

    private readonly PrefsWriter? writer;
    private readonly AtomicSave? copies;
    private readonly ILog log;

    private StatsFile(string folder, StatsDocument document, IPrefsDisk disk, FailureNotice notice, bool canSave, ILog log, TimeProvider? time)
        : base(document, time)
    {
        FilePath = Path.Combine(folder, FileName);
        this.log = log;
        if (canSave)
        {
            copies = new AtomicSave(disk, folder, FileName);
            writer = new PrefsWriter(() => StatsJson.Write(Snapshot()), new AtomicSave(disk, folder, FileName), notice, FilePath,
                "stats", "the record is kept in this run and saved once the disk allows");
        }
    }

    public string FilePath { get; }

    // 233 levels with every count at its largest and eleven years of days are well under this.
    internal static DataFileKind<StatsDocument> Kind { get; } =
        new(FileName, "stats", "the record is not kept", 512 * 1024, StatsJson.Parse);

    public static StatsFile Open(string dataFolder, ILog log, TimeProvider? time = null) => Open(dataFolder, log, RealDisk.Instance, time);

    internal static StatsFile Open(string dataFolder, ILog log, IPrefsDisk disk, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        // As with the settings, the player hears of trouble with the progress only.
        var notice = new FailureNotice(log, player: null, recovered: "stats: saving works again");
        var loaded = DataFileLoader.Load(disk, dataFolder, Kind, notice);
        return new StatsFile(dataFolder, loaded.Contents ?? StatsDocument.Empty(), disk, notice, loaded.CanSave, log, time);
    }

    /// Blocks until everything changed so far is on disk, or the attempt to put it there failed.
    public void Flush() => writer?.Flush();

    public void Dispose() => Close(Timeout.InfiniteTimeSpan);

    /// Saves the seconds played since the last save too, then stops the writer,
    /// waiting for the disk at most <paramref name="patience"/>; true when all is on disk.
    public bool Close(TimeSpan patience)
    {
        if (writer is null)
        {
            return true;
        }

        TellUnsavedSeconds();
        return writer.Close(patience);
    }

    protected override void Changed() => writer?.Changed();

    /// An empty record needs no copy, nor does one this run never saves: the file
    /// it could not use stays as it is.
    protected override bool KeepCopy()
    {
        if (Empty || copies is null)
        {
            return true;
        }

        try
        {
            if (copies.SaveCopy(StatsJson.Write(Snapshot()), DataFolderNames.StatsCopyPrefix) is { } name)
            {
                log.Line($"stats: kept the record as {name} before starting over");
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"stats: could not keep a copy of the record: {e.Message}");
            return false;
        }

        log.Line("stats: could not keep a copy of the record");
        return false;
    }
}
