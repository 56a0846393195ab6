/*
 * Drives the settings screen by keyboard and mouse in a headless host and compares the settings
 * that result. Game stores the level, then starts the host on the wanted scene with the test's own
 * settings object, so settings.Current shows each change the screen makes. Most tests keep
 * progress in memory. The one for starting over uses real files in the temporary folder, because
 * it checks the copies left on disk.
 */
using System.Text.Json.Nodes;
using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Host.Settings;
using KuisKata.Host.Stats;
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Settings;

public sealed class SettingsScreenTests : IDisposable
{
    private static readonly GameSettings D = GameSettings.Defaults;
    private readonly TempFolder temp = new();
    private readonly UnsavedSettings settings = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The level has to be in the store before the host is built on it; level N stands for N - 1
    /// solved levels.
    /// </summary>
    private HeadlessHost Game(IKeyValueStore store, string scene, int level = 1, IPlayRecord? record = null)
    {
        store.SetInt(StoredLevel.Key, level);
        return new HeadlessHost(store, scene, settings: settings, record: record);
    }

    /// Keys pressed from the menu after F2 opened the settings (S+ is Shift held),
    /// the settings that gives, and the row the keyboard ends on.
    public static TheoryData<string, GameSettings, string> Keys => new()
    {
        { "Tab Enter", D with { Sound = false }, "sound" },
        { "Tab Down Right", D with { Volume = 100 }, "volume" },
        { "Tab Down Left Left", D with { Volume = 40 }, "volume" },
        { "Down Down Down Right", D with { Theme = ThemeKind.Dark }, "theme" },
        { "Down Down Down Left", D with { Theme = ThemeKind.HighContrast }, "theme" },
        { "Tab Tab Tab Tab Right Right", D with { TextSize = 150 }, "textSize" },
        { "S+Tab S+Tab S+Tab S+Tab Space", D with { ReducedMotion = true }, "motion" },
        { "Up Up Up Enter", D with { Fullscreen = true }, "fullscreen" },
        { "Up Up Enter", D with { OnScreenLetters = false }, "letters" },
        { "Up Down Space", D with { Sound = false }, "sound" },
    };

    /// <summary>
    /// Nothing has the focus at first, so Tab or Down lands on the first row and Up or Shift+Tab on
    /// the last. The rows wrap: "Up Down" goes to the last one and back round to "sound". Volume
    /// moves by 20 from 80, so two steps left give 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryRowIsReachedAndChangedFromTheKeyboard(string keys, GameSettings expected, string endsOn)
    {
        // Past the first start, whose how-to card would hold the keys.
        var game = Game(new MemoryStore(), Screens.Menu, level: 2);
        game.Key(InputKey.F2);
        Assert.Equal(Screens.Settings, game.Scene.Name);

        foreach (var key in keys.Split(' '))
        {
            var shift = key.StartsWith("S+", StringComparison.Ordinal);
            var name = Enum.Parse<InputKey>(shift ? key[2..] : key);
            // One frame for each key, with Shift set in the same frame, so that each press acts on
            // the focus the one before it left.
            game.Frame(i =>
            {
                i.Shift = shift;
                i.AddKey(name);
            });
        }

        // The whole record is compared, so a key that also changed some other setting fails here.
        Assert.Equal(expected, settings.Current);
        Assert.Equal(endsOn, game.Scene.Focus.Focused?.Name);
        game.Key(InputKey.Escape);
        Assert.Equal(Screens.Menu, game.Scene.Name);
    }

    [Fact]
    public void ASoundChangePlaysTheSampleAndWithSoundOffTheVolumeCannotBeReached()
    {
        var game = Game(new MemoryStore(), Screens.Settings);

        game.Key(InputKey.Tab);
        game.Key(InputKey.Down);
        game.Key(InputKey.Right);
        Assert.Equal(100, settings.Current.Volume);
        Assert.Equal(["sample"], game.Heard);

        game.Key(InputKey.Up);
        game.Key(InputKey.Enter);
        game.Key(InputKey.Down);

        Assert.False(settings.Current.Sound);
        // Switching the sound off is itself a sound change, so the sample is heard a second time.
        Assert.Equal(["sample", "sample"], game.Heard);
        Assert.False(game.Scene.Get<Choice>("volume").Interactable);
        // Down from "sound" passes over the disabled volume row and lands on the theme.
        Assert.Equal("theme", game.Scene.Focus.Focused?.Name);
    }

    [Fact]
    public void AClickOnTheBackArrowStepsBackAndElsewhereOnTheRowStepsOn()
    {
        var game = Game(new MemoryStore(), Screens.Settings);
        var row = game.Scene.Get<Choice>("volume");
        var value = row.ValueArea;

        // Ten units inside the left edge of the value area is the back arrow: 80 goes down to 60.
        game.Click(value.X + 10, value.Y + value.Height / 2);
        Assert.Equal(60, settings.Current.Volume);

        // One click on the row's left part and one at the value's right end both step on: 60, 80,
        // 100.
        game.Click(row.Bounds.X + 30, row.Bounds.Y + row.Bounds.Height / 2);
        game.Click(value.Right - 10, value.Y + value.Height / 2);
        Assert.Equal(100, settings.Current.Volume);
        Assert.Equal("volume", game.Scene.Focus.Focused?.Name);
    }

    [Fact]
    public void ANewTextSizeBuildsTheScreenAgainAtThatSizeWithTheKeyboardWhereItWas()
    {
        var game = Game(new MemoryStore(), Screens.Settings);
        // Measured before the change, while the text is still at 100 %.
        var before = game.Scene.Get<Choice>("sound").Bounds;
        game.Key(InputKey.Tab);
        game.Key(InputKey.Tab);
        game.Key(InputKey.Tab);
        game.Key(InputKey.Tab);

        game.Key(InputKey.Right);

        // Looked up again, because the new text size has replaced the screen's objects.
        var row = game.Scene.Get<Choice>("sound");
        Assert.True(row.Stacked && row.Bounds.Height > before.Height, $"at 125 % the rows should be taller: {before} then {row.Bounds}");
        Assert.Equal("textSize", game.Scene.Focus.Focused?.Name);
        game.Key(InputKey.Right);
        Assert.Equal(150, settings.Current.TextSize);
        // The restart button is the lowest row, so if it fits at the largest size tried here, the
        // rows above it do too.
        var last = game.Scene.Get<Button>("restart").Bounds;
        Assert.True(last.Bottom <= DesignSpace.Height, $"at 150 % the last row should still fit the screen: {last}");
    }

    [Fact]
    public void StartingOverNamesTheSolvedLevelsAsksFirstKeepsADatedCopyOfProgressAndRecordAndPlaysFromLevel1()
    {
        using var store = PrefsFile.Open(temp.Data, new MemoryLog());
        // Written before the record is opened, so that it is read from there. The unknown field
        // stands for data that this version must carry along untouched.
        File.WriteAllText(temp.In(StatsFile.FileName), """{"levels": {"3": {"wrongTries": 2, "solvedOn": "2026-12-30"}}, "fromANewerVersion": 1}""");
        using var record = StatsFile.Open(temp.Data, new MemoryLog());
        var game = Game(store, Screens.Settings, level: 57, record: record);
        var confirm = game.Scene.Get<Panel>("confirm");

        // Up from no focus wraps to the last row, the restart button.
        game.Key(InputKey.Up);
        game.Key(InputKey.Enter);
        Assert.True(confirm.IsShownInHierarchy);
        // What goes is what was solved: levels 1 to 56, not 57, which is still to play.
        Assert.Contains("level 1–56 yang sudah selesai, dan catatan Statistik", game.Scene.Get<Label>("confirm.message").Text, StringComparison.Ordinal);
        // A second Enter lands on nothing: the keyboard is still on the button behind the question.
        game.Key(InputKey.Enter);
        // Escape closes only the question; the focus stays on the restart button, which is why the
        // next Enter asks again.
        game.Key(InputKey.Escape);
        Assert.False(confirm.IsShownInHierarchy);
        Assert.Equal(57, store.GetInt("keyLevel"));

        game.Key(InputKey.Enter);
        game.Key(InputKey.Tab);
        // The first Tab lands on cancel, so agreeing takes a deliberate second one.
        Assert.Equal("confirm.cancel", game.Scene.Focus.Focused?.Name);
        game.Key(InputKey.Tab);
        game.Key(InputKey.Enter);
        // Starting over keeps the copy on the store's own thread first, as slow as the machine is.
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(30) && game.Scene.Name != Screens.Game;)
        {
            // The pause gives the store's thread time and the frame lets the game notice that it
            // is done. When the 30 seconds run out, the scene check below reports it.
            Thread.Sleep(10);
            game.Frame(null);
        }

        Assert.Equal(Screens.Game, game.Scene.Name);
        Assert.Equal("1", game.Scene.Get<Label>("level").Text);
        // Waiting writes must reach the disk before the file is read.
        store.Flush();
        Assert.Equal(1, StoredLevel.OnDisk(temp.Data));
        var copy = Assert.Single(Directory.GetFiles(temp.Data, "prefs-*.json"));
        Assert.Matches(@"prefs-\d{4}-\d{2}-\d{2}-\d{6}\.json$", copy);
        // The copy still holds 57 while the live file holds 1, so it was taken before the reset.
        Assert.Equal(57, JsonNode.Parse(File.ReadAllText(copy))![StoredLevel.Key]!.GetValue<int>());
        Assert.Equal(default, record.Level(3));
        var recordCopy = JsonNode.Parse(File.ReadAllText(Assert.Single(Directory.GetFiles(temp.Data, "stats-*.json"))))!;
        Assert.Equal(2, (int)recordCopy["levels"]!["3"]!["wrongTries"]!);
        // The record is flushed for the same reason; level 3 must be gone from its file, but the
        // unknown field still there.
        record.Flush();
        var kept = JsonNode.Parse(File.ReadAllText(temp.In(StatsFile.FileName)))!;
        Assert.Null(kept["levels"]!["3"]);
        Assert.Equal(1, (int)kept["fromANewerVersion"]!);
    }
}
