namespace KuisKata.Host.Files;

/// Every name the game keeps in its data folder, in one place. Each is opened
/// only through <see cref="DataFolderFiles"/>; a file a later feature adds
/// goes here and through the same rule.
public static class DataFolderNames
{
    /// Held locked while a game runs on the folder; holds its process id.
    public const string Lock = "kuiskata.lock";

    /// This run's log.
    public const string Log = "player.log";

    /// The previous run's log, and the oldest lines of a long run.
    public const string PreviousLog = "player.log.1";

    /// The progress store; saved through prefs.json.N.tmp, a broken one kept as prefs.json.corrupt(.N).
    public const string Progress = "prefs.json";

    /// The player's settings and the window's place; saved and set aside as the progress is.
    public const string Settings = "settings.json";

    /// The player's record (levels solved, tries, hints, days played); saved and set aside as the progress is.
    public const string Stats = "stats.json";

    /// A copy of the progress kept when the player starts over: prefs-DATE-TIME.json.
    public const string ProgressCopyPrefix = "prefs-";

    /// A copy of the record kept when the player starts over, beside the progress's: stats-DATE-TIME.json.
    public const string StatsCopyPrefix = "stats-";

    /// What is in the way at a name (a folder, a FIFO, a link) moves to NAME + this, then NAME.aside.1, …
    public const string AsideSuffix = ".aside";
}
