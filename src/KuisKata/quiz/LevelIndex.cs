using System.Globalization;
using KuisKata.Platform;

namespace KuisKata.Quiz;

/// The level a game screen shows, as a row of the catalogue, read from its
/// level label: the number, or "last" for the last level.
internal static class LevelIndex
{
    public static int Of(Label level, int count) =>
        int.TryParse(level.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? Math.Clamp(number - 1, 0, count - 1)
            : count - 1;
}
