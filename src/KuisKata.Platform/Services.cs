namespace KuisKata.Platform;

/// Whole numbers under text keys that outlive the process. A missing key reads 0.
public interface IKeyValueStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
}

/// Keeps the progress as it stands under a dated name beside the progress file,
/// for a player who starts over and wants it back.
public interface IProgressArchive
{
    /// Blocks until the copy is on disk; returns the copy's file name, or null when none could be made.
    string? KeepCopy();
}

public interface ILog
{
    void Line(string text);
}

public interface IFrameClock
{
    /// Seconds since the previous frame.
    float DeltaTime { get; }
}

public interface INetwork
{
    bool IsReachable { get; }
}

public interface ISceneLoader
{
    /// Asks for the named screen in place of the current one. The switch happens
    /// between frames, after the operation that asked for it has returned.
    void Load(string sceneName);

    /// The same, handing the new screen a number its components read as
    /// <see cref="ComponentContext.SceneArgument"/> (the level to show, say).
    void Load(string sceneName, int argument);
}

/// Types into the screen's focused field exactly as the keyboard does: the
/// field's length limit, the caret and what a field keeps out all apply.
/// For on-screen keys; does nothing when no field can be edited.
public interface IFieldTyping
{
    void Type(string text);

    void DeleteBefore();
}

/// The running game as a whole.
public interface IApplication
{
    /// Ends the game as closing its window does: after the frame, saving first.
    void Quit();
}

/// Hands work to the host's main thread; safe to call from any thread.
/// Work posted for a screen that has ended is dropped.
public interface IMainThread
{
    void Post(Action work);
}

/// The system's clipboard, for text the player asked to copy.
public interface IClipboard
{
    void Copy(string text);
}
