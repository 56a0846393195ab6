/*
 * Checks how SettingsFile reads, repairs and saves the settings in a data folder. The tests write
 * a file by hand, open it, look at Current and Window, and, where saving matters, change
 * something, dispose the settings and read the file again. Bad fields cost only themselves, while
 * a file that cannot be used at all is moved aside under a .corrupt name and the defaults apply.
 * Files beside the settings, and keys the game does not know, must come through unchanged.
 */
using System.Text.Json.Nodes;
using KuisKata.Host.Settings;
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Expected values are written as differences from the defaults, so a row states only what its
    /// file changes.
    /// </summary>
    private static readonly GameSettings D = GameSettings.Defaults;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own folder and
    /// log.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly ListLog log = new();

    /// <summary>
    /// The folder has to exist first, because the tests write their files into it before anything
    /// opens it.
    /// </summary>
    public SettingsFileTests() => Directory.CreateDirectory(temp.Data);

    private string SettingsPath => temp.In(SettingsFile.FileName);

    public void Dispose() => temp.Dispose();

    /// What a settings file may hold, and what the game makes of it.
    public static TheoryData<string, string, GameSettings> Contents => new()
    {
        { "every field", """{"sound": false, "volume": 40, "theme": "dark", "textSize": 125, "reducedMotion": true, "fullscreen": true}""",
            new(false, 40, ThemeKind.Dark, 125, true, true) },
        { "only some fields", """{"theme": "highContrast"}""", D with { Theme = ThemeKind.HighContrast } },
        { "out of range, clamped", """{"volume": 500, "textSize": -3}""", D with { Volume = 100, TextSize = 100 } },
        { "between steps, the nearer", """{"volume": 47, "textSize": 140}""", D with { Volume = 40, TextSize = 150 } },
        { "a huge number", """{"volume": 1e400}""", D with { Volume = 100 } },
        { "wrong types cost only their field", """{"sound": "yes", "volume": "loud", "theme": 2, "textSize": 150, "fullscreen": 1}""",
            D with { TextSize = 150 } },
        { "a theme from a newer version", """{"theme": "sepia", "volume": 60}""", D with { Volume = 60 } },
        { "a fraction", """{"volume": 60.5, "reducedMotion": true}""", D with { ReducedMotion = true } },
        { "null", """{"sound": null, "volume": 20}""", D with { Volume = 20 } },
    };

    /// <summary>
    /// Numbers outside the range are clamped (500 gives 100) and those between steps go to the
    /// nearer one (47 gives 40, 140 gives 150). A fraction is treated as a wrong type instead: 60.5
    /// is not rounded to 60 but leaves the volume at its default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contents))]
    public void AFileGivesItsSoundFieldsAndTheDefaultsForTheRest(string name, string json, GameSettings expected)
    {
        File.WriteAllText(SettingsPath, json);

        using var settings = SettingsFile.Open(temp.Data, log);

        // The message names the row and prints what was read, which a bare comparison of two
        // records would not tell.
        Assert.True(expected == settings.Current, $"{name}: read {settings.Current}");
        Assert.False(File.Exists(temp.In("settings.json.corrupt")), "a readable file is used in place");
    }

    public static TheoryData<string> Unusable => UnusableFile.Kinds;

    /// <summary>
    /// Open runs on another thread and is waited for at most 10 seconds, so a kind of file that
    /// blocks its reader fails the test instead of hanging the run.
    /// </summary>
    [Theory(Timeout = 30_000)]
    [MemberData(nameof(Unusable))]
    public async Task AnUnusableFileGivesTheDefaultsIsMovedAsideAndLeavesProgressAlone(string kind)
    {
        // A valid file outside the data folder, handed to the maker of the unusable file. It is
        // compared at the end to show that neither the opening nor the save reached it.
        var elsewhere = Path.Combine(temp.Root, "elsewhere.json");
        const string ElsewhereText = """{"theme": "dark"}""";
        File.WriteAllText(elsewhere, ElsewhereText);
        File.WriteAllText(temp.Prefs, """{"keyLevel": 7}""");
        var prefsBefore = File.ReadAllBytes(temp.Prefs);
        UnusableFile.Make(kind, SettingsPath, elsewhere);
        // Noted before the opening, so that the check on the .corrupt name can show that the thing
        // itself was moved, not replaced by a file of another kind.
        var kindBefore = Posix.Kind(SettingsPath);

        var settings = await Task.Run(() => SettingsFile.Open(temp.Data, log), TestContext.Current.CancellationToken)
            .WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        // Taken before the change, since the defaults are compared with what the opening alone
        // gave.
        var read = settings.Current;
        // A change after the move shows that the freed name can be used again: the new file must
        // hold volume 40.
        settings.Change(read with { Volume = 40 });
        settings.Dispose();

        Assert.Equal(D, read);
        Assert.Equal(kindBefore, Posix.Kind(temp.In("settings.json.corrupt")));
        Assert.Equal(1, log.Count("kept it as settings.json.corrupt"));
        Assert.Equal(40, (int)JsonNode.Parse(File.ReadAllText(SettingsPath))!["volume"]!);
        Assert.Equal(ElsewhereText, File.ReadAllText(elsewhere));
        Assert.Equal(prefsBefore, File.ReadAllBytes(temp.Prefs));
        // The progress file is checked twice, as unchanged bytes and as a file that still opens
        // and gives level 7.
        using var progress = PrefsFile.Open(temp.Data, log);
        Assert.Equal(7, progress.GetInt("keyLevel"));
    }

    /// Another name for the file is read through, never written through: a save is a new file renamed over the name.
    [Fact]
    public void ASecondNameOfTheFileIsReadAndLeftAsItWas()
    {
        var other = Path.Combine(temp.Root, "other-name.json");
        File.WriteAllText(other, """{"volume": 40}""");
        // Both names now lead to the same file, so a save made in place would show 60 under the
        // other name too.
        Posix.HardLink(other, SettingsPath);

        using (var settings = SettingsFile.Open(temp.Data, log))
        {
            Assert.Equal(40, settings.Current.Volume);
            settings.Change(settings.Current with { Volume = 60 });
        }

        Assert.Equal(60, (int)JsonNode.Parse(File.ReadAllText(SettingsPath))!["volume"]!);
        Assert.Equal("""{"volume": 40}""", File.ReadAllText(other));
    }

    [Fact]
    public void KeysItDoesNotKnowAreWrittenBackAndEverySettingSurvivesARestart()
    {
        // One unknown key sits at the top and one, "maximised", inside the window object, because
        // the two are written back from different depths.
        File.WriteAllText(SettingsPath, """
            {"fromANewerVersion": {"a": [1, 2]}, "volume": 40,
             "window": {"x": 10, "y": 20, "width": 300, "height": 500, "maximised": true}}
            """);
        // OnScreenLetters is an optional argument that the rows above leave out; it is named here
        // so that it takes part in the restart as well.
        var changed = new GameSettings(false, 60, ThemeKind.HighContrast, 150, true, true, OnScreenLetters: false);

        using (var first = SettingsFile.Open(temp.Data, log))
        {
            Assert.Equal(new ScreenArea(10, 20, 300, 500), first.Window);
            first.Change(changed);
            // The x of -1200 is a valid place, as on a screen to the left of the main one, and
            // must not be clamped to zero.
            first.Window = new ScreenArea(-1200, 40, 450, 700);
        }

        using var second = SettingsFile.Open(temp.Data, log);
        Assert.Equal(changed, second.Current);
        Assert.Equal(new ScreenArea(-1200, 40, 450, 700), second.Window);
        var saved = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.Equal(2, (int)saved["fromANewerVersion"]!["a"]![1]!);
        // The window was replaced, yet the unknown key inside it is still there: a save changes
        // the known fields and keeps the rest of the object.
        Assert.True((bool)saved["window"]!["maximised"]!);
        // Neither a .corrupt file nor any other file whose name starts with "settings.json." may
        // stay behind after ordinary saves.
        Assert.DoesNotContain(Directory.GetFiles(temp.Data), f => Path.GetFileName(f).StartsWith("settings.json.", StringComparison.Ordinal));
    }

    /// A window that is not known opens where a first start puts it; its settings beside it still count.
    public static TheoryData<string, string> UnknownWindows => new()
    {
        { "a wrong field", """{"x": 10, "y": "20", "width": 300, "height": 500}""" },
        { "a missing field", """{"x": 10, "y": 20, "width": 300}""" },
        { "no width", """{"x": 10, "y": 20, "width": 0, "height": 500}""" },
        { "no height", """{"x": 10, "y": 20, "width": 300, "height": 0}""" },
        { "a negative width", """{"x": 10, "y": 20, "width": -300, "height": 500}""" },
        { "a negative height", """{"x": 10, "y": 20, "width": 300, "height": -1}""" },
        { "wider than any screen", """{"x": 10, "y": 20, "width": 1e9, "height": 500}""" },
        { "taller than any screen", """{"x": 10, "y": 20, "width": 300, "height": 2147483647}""" },
        { "beyond any screen's coordinates", """{"x": 2147483000, "y": 20, "width": 300, "height": 500}""" },
        { "above any screen's coordinates", """{"x": 10, "y": -40000, "width": 300, "height": 500}""" },
    };

    /// <summary>
    /// One bad field makes the whole window unknown rather than being repaired: "20" in quotes is
    /// not read as a number, and a width of 0 is not raised to 1. The volume beside it shows that
    /// the rest of the file is still used.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnknownWindows))]
    public void AWindowNoScreenCanHoldIsNotKnown(string name, string window)
    {
        // With two dollar signs only the double braces insert a value; the single ones are the
        // braces of the JSON.
        File.WriteAllText(SettingsPath, $$"""{"volume": 40, "window": {{window}}}""");

        using var settings = SettingsFile.Open(temp.Data, log);

        Assert.True(settings.Window is null, $"{name}: read {settings.Window}");
        Assert.Equal(40, settings.Current.Volume);
    }

    /// <summary>
    /// The accepted side of the limits: coordinates of -32768 and 32767, a width of 32767 and a
    /// height of 1 are kept as they are, while the table above turns down -40000 and 0.
    /// </summary>
    [Fact]
    public void AWindowAtTheEdgesOfWhatAScreenHoldsIsKept()
    {
        File.WriteAllText(SettingsPath, """{"window": {"x": -32768, "y": 32767, "width": 32767, "height": 1}}""");

        using var settings = SettingsFile.Open(temp.Data, log);

        Assert.Equal(new ScreenArea(-32768, 32767, 32767, 1), settings.Window);
    }
}
