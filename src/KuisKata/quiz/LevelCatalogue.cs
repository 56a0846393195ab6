namespace KuisKata.Quiz;

// Stand-in until the full table lands.
internal static class LevelCatalogue
{
    public const int Count = 3;
    public static string[] Quests() => ["Selalu benar", "b", "c"];
    public static string[] Words() => ["C _ _ _ K", "_ U", "_"];
    public static string[] Answers() => ["cewek", "tu", "a"];
}
