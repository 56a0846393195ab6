/*
 * Checks where a window opens, given its saved rectangle, the monitors present and a first-start
 * rectangle. Each row of the case table goes through one theory, which calls WindowRestore.Place
 * with a least size of 225 by 400 and compares the whole rectangle. The rows cover keeping,
 * centring, shifting and resizing, down to an empty monitor list, where the saved rectangle comes
 * back unchanged.
 */
using KuisKata.Host.Settings;

namespace KuisKata.Tests.Host.Settings;

public class WindowRestoreTests
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts where Left ends and is less tall, so a saved height of 1400 at x 2100 must shrink to
    /// 1024, not to 1080.
    /// </summary>
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);
    /// <summary>
    /// Gives the first start its size but not its place: on Left the window is expected at (1920 -
    /// 432) / 2 = 744 and (1080 - 768) / 2 = 156.
    /// </summary>
    private static readonly ScreenArea FirstStart = new(0, 0, 432, 768);

    /// saved window (null: none) · monitors · where it opens
    public static TheoryData<string, ScreenArea?, ScreenArea[], ScreenArea> Cases => new()
    {
        { "first start: centred on the first monitor", null, [Left, Right], new(744, 156, 432, 768) },
        { "where it was", new(100, 50, 500, 900), [Left, Right], new(100, 50, 500, 900) },
        { "on the second monitor", new(2000, 100, 450, 800), [Left, Right], new(2000, 100, 450, 800) },
        { "its monitor unplugged: centred on the first, same size", new(2000, 100, 450, 800), [Left], new(735, 140, 450, 800) },
        { "far off every monitor", new(-30000, -30000, 450, 800), [Left, Right], new(735, 140, 450, 800) },
        { "only a sliver of its title bar showing", new(1900, 10, 450, 800), [Left], new(735, 140, 450, 800) },
        { "title bar above the top of the screen: centred", new(300, -200, 450, 800), [Left], new(735, 140, 450, 800) },
        { "hanging off an edge: moved wholly onto its monitor", new(1700, 100, 450, 800), [Left], new(1470, 100, 450, 800) },
        { "taller than its monitor: shrunk, kept on it", new(2100, 0, 450, 1400), [Left, Right], new(2100, 0, 450, 1024) },
        { "wider and taller than any: shrunk to the first", new(-9000, 0, 5000, 3000), [Left, Right], new(0, 0, 1920, 1080) },
        { "smaller than the game allows: grown to the least", new(100, 100, 40, 30), [Left], new(100, 100, 225, 400) },
        { "a monitor smaller than the least size: fits the monitor", new(0, 0, 450, 800), [new(0, 0, 200, 300)], new(0, 0, 200, 300) },
        { "no monitor reported: as saved", new(5, 5, 450, 800), [], new(5, 5, 450, 800) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensOnAMonitorThatIsThereAtASizeThatFitsIt(string name, ScreenArea? saved, ScreenArea[] monitors, ScreenArea expected)
    {
        var placed = WindowRestore.Place(saved, monitors, FirstStart, minWidth: 225, minHeight: 400);

        // The message carries the case name and the actual rectangle, since a bare true-or-false
        // check would show neither.
        Assert.True(expected == placed, $"{name}: opened at {placed}");
    }
}
