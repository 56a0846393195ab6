namespace KuisKata.Quiz;

/// Where the game keeps the player's progress in the store.
public static class Progress
{
    /// The first level not yet solved.
    public const string Key = "keyLevel";
}
