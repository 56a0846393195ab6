/*
 * Checks where the game puts its data when no --data-dir is given, by running it with a changed
 * HOME and XDG_DATA_HOME and looking for player.log in the expected folder. Both variables lead
 * into the test's own temporary folder or are unset or relative.
 */
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string root => temp.Root;

    public static TheoryData<string?, string> Folders => new()
    {
        // XDG_DATA_HOME (under the test's folder), where the game keeps its data (same)
        { "xdg", "xdg/kuiskata" },
        { null, "home/.local/share/kuiskata" },
        // A relative XDG_DATA_HOME is to be ignored.
        { "relative", "home/.local/share/kuiskata" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void WithoutDataDirTheGameUsesThePlatformsDataFolder(string? xdg, string expected)
    {
        DesktopProcess.RequireDisplay();
        // A null value removes the variable from the game's environment. "xdg" becomes an absolute
        // path under the root, while "relative/data" is passed as it stands, so the game must fall
        // back to HOME.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = Path.Combine(root, "home"),
            ["XDG_DATA_HOME"] = xdg switch
            {
                null => null,
                "relative" => "relative/data",
                _ => Path.Combine(root, xdg),
            },
        };

        var run = DesktopProcess.RunWith(environment, "--frames", "2");

        run.AssertExit(0);
        Assert.True(File.Exists(Path.Combine(root, expected, "player.log")), $"no player.log in {expected}");
    }

    public void Dispose() => temp.Dispose();
}
