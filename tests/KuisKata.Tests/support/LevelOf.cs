using KuisKata.Quiz;

namespace KuisKata.Tests.Support;

internal static class LevelOf
{
    /// The level whose masked word is <paramref name="masked"/>, found by content
    /// so tests do not hang on row numbers.
    public static int Word(string masked)
    {
        var index = Array.IndexOf(LevelCatalogue.Words(), masked);
        Assert.True(index >= 0, $"no level shows \"{masked}\"");
        return index + 1;
    }
}
