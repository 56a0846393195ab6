using KuisKata.Platform;

namespace KuisKata.Quiz;

/// How far the player is, as the stored first unsolved level tells it.
public readonly record struct Progress(int KeyLevel)
{
    /// The one stored entry of progress: the first level not yet solved.
    public const string Key = "keyLevel";

    public static int Levels => LevelCatalogue.Count;

    /// A missing or nonsense value is a first start, as the game screen reads it.
    public static Progress Of(IKeyValueStore store) => new(Math.Max(1, store.GetInt(Key)));

    public int Solved => Math.Min(KeyLevel - 1, Levels);

    public bool Started => KeyLevel > 1;

    public bool Finished => KeyLevel > Levels;

    /// The level the game screen opens on: the first unsolved one, the last once all are solved.
    public int Opening => Math.Min(KeyLevel, Levels);
}
