using System.Reflection;
using System.Xml.Linq;

namespace KuisKata.Tests.Support;

/// The ad unit identifiers the build was given: on its command line, or else the
/// defaults the game's project file sets. Read apart from the constants the game
/// compiles from them, so a unit swapped or mistyped on the way shows.
internal static class GivenAdUnits
{
    public static string Banner => Given("BannerAdUnitId");

    public static string Hint => Given("HintAdUnitId");

    private static string Given(string property)
    {
        var onCommandLine = Metadata(property);
        if (!string.IsNullOrEmpty(onCommandLine))
        {
            return onCommandLine;
        }

        var project = XDocument.Load(Metadata("GameProject")!);
        var unit = Assert.Single(project.Descendants(property)).Value.Trim();
        Assert.False(string.IsNullOrEmpty(unit), $"the game's project file gives no default {property}");
        return unit;
    }

    private static string? Metadata(string key) =>
        typeof(GivenAdUnits).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value;
}
