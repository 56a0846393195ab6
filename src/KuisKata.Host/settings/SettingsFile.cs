using KuisKata.Host.Files;
using KuisKata.Host.Store;
using KuisKata.Platform;

namespace KuisKata.Host.Settings;

/// The player's settings, kept as settings.json in the data folder beside the
/// progress and saved the same way (a background writer, atomic replace), but a
/// file of its own: a broken settings file costs the settings, never progress.
public sealed class SettingsFile : ISettings, IDisposable
{
    public const string FileName = DataFolderNames.Settings;

    private readonly Lock gate = new();
    private readonly SettingsDocument document;
    private readonly PrefsWriter? writer;

    private SettingsFile(string folder, SettingsDocument document, IPrefsDisk disk, FailureNotice notice, bool canSave)
    {
        FilePath = Path.Combine(folder, FileName);
        this.document = document;
        if (canSave)
        {
            writer = new PrefsWriter(Render, new AtomicSave(disk, folder, FileName), notice, FilePath,
                "settings", "they apply in this run and are saved once the disk allows");
        }
    }

    public string FilePath { get; }

    internal static DataFileKind<SettingsDocument> Kind { get; } =
        new(FileName, "settings", "the settings are not kept", 64 * 1024, SettingsJson.Parse);

    public GameSettings Current
    {
        get
        {
            lock (gate)
            {
                return document.Game;
            }
        }
    }

    /// Where the window was at the end of the last run, or null when it is not known.
    public ScreenArea? Window
    {
        get
        {
            lock (gate)
            {
                return document.Window;
            }
        }
        set
        {
            lock (gate)
            {
                if (document.Window == value)
                {
                    return;
                }

                document.Window = value;
            }

            writer?.Changed();
        }
    }

    public static SettingsFile Open(string dataFolder, ILog log) => Open(dataFolder, log, RealDisk.Instance);

    internal static SettingsFile Open(string dataFolder, ILog log, IPrefsDisk disk)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        // The player is told of trouble with the progress, not with the settings: they still apply.
        var notice = new FailureNotice(log, player: null, recovered: "settings: saving works again");
        var loaded = DataFileLoader.Load(disk, dataFolder, Kind, notice);
        return new SettingsFile(dataFolder, loaded.Contents ?? SettingsDocument.Defaults(), disk, notice, loaded.CanSave);
    }

    public void Change(GameSettings settings)
    {
        var next = settings.Normalised();
        lock (gate)
        {
            if (document.Game == next)
            {
                return;
            }

            document.Game = next;
        }

        writer?.Changed();
    }

    /// Blocks until everything changed so far is on disk, or the attempt to put it there failed.
    public void Flush() => writer?.Flush();

    public void Dispose() => writer?.Dispose();

    /// Flushes and stops the writer, waiting for the disk at most <paramref name="patience"/>;
    /// true when every change is on disk.
    public bool Close(TimeSpan patience) => writer?.Close(patience) ?? true;

    private byte[] Render()
    {
        lock (gate)
        {
            return SettingsJson.Write(document);
        }
    }
}
