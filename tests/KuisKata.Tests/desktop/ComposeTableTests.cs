using System.Globalization;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The game's window opens without the locale's compose table, but a table of
/// the player's own still composes in it.
[Collection(XdoTool.Alone)]
public sealed class ComposeTableTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// Where the player keeps a table that makes "a" then "b" one "z", and how
    /// many characters typing "ab" then gives the field.
    public static TheoryData<string, int> Tables => new()
    {
        { "none", 2 },
        { "XCOMPOSEFILE", 1 },
        { "~/.XCompose", 1 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void APlayersOwnComposeTableStillComposes(string where, int typed)
    {
        DesktopProcess.RequireDisplay();
        XdoTool.Require();
        var home = Path.Combine(temp.Root, "home");
        Directory.CreateDirectory(home);
        var table = Path.Combine(temp.Root, "compose");
        File.WriteAllText(table, "<a> <b> : \"z\"\n");
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["HOME"] = home,
            ["XCOMPOSEFILE"] = where == "XCOMPOSEFILE" ? table : null,
            // The built-in input method, not a server's.
            ["XMODIFIERS"] = null,
        };
        if (where == "~/.XCompose")
        {
            File.Copy(table, Path.Combine(home, ".XCompose"));
        }

        var figures = Path.Combine(temp.Root, "figures.txt");
        var script = Path.Combine(temp.Root, "frames.txt");
        File.WriteAllText(script, DesktopProcess.MarkFrames(0, 6000));
        using var game = DesktopProcess.StartUnder(null, null, environment, "--data-dir", Path.Combine(temp.Root, "data"),
            "--scene", "game", "--frames", "6000", "--script", script, "--report-figures", figures);
        XdoTool.WindowOf(game);
        // The first frames load fonts and compile code.
        game.WaitForFrame(60);
        XdoTool.Run("type", "ab");
        game.WaitForInputRead();
        game.Terminate();
        game.Wait().AssertExit(0);

        var units = File.ReadAllLines(figures).Select(l => l.Split(' ')).Single(p => p[0] == "typed_units")[1];
        Assert.Equal(typed, int.Parse(units, CultureInfo.InvariantCulture));
    }

    public void Dispose() => temp.Dispose();
}
