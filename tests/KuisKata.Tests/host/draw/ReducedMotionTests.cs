using KuisKata.Host.Draw;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Draw;

/// With motion reduced nothing on the screen moves or blinks: what is drawn
/// stays the same from frame to frame unless the game itself changes.
public class ReducedMotionTests
{
    public static TheoryData<bool> Reduced => [false, true];

    [Theory]
    [MemberData(nameof(Reduced))]
    public void TheCaretBlinksUnlessMotionIsReduced(bool reduced)
    {
        var host = Game(reduced);

        var shown = 0;
        for (var i = 0; i < 60; i++)
        {
            host.Frames(1);
            shown += CaretDrawn(host.DrawList) ? 1 : 0;
        }

        // A second of frames: steady, the caret is in every one; blinking, in some.
        Assert.True(reduced ? shown == 60 : shown is > 0 and < 60, $"the caret was drawn in {shown} of 60 frames");
    }

    [Theory]
    [MemberData(nameof(Reduced))]
    public void AHeldButtonSinksUnlessMotionIsReduced(bool reduced)
    {
        // The menu: no caret there to blink between the two frames.
        var host = Game(reduced, Screens.Menu);
        var (x, y) = host.CentreOf("play");
        host.Frame(i => (i.MouseX, i.MouseY) = (x, y));
        var hovered = Copy(host);

        host.Frame(i =>
        {
            i.LeftDown = true;
            i.LeftPressed = true;
        });

        Assert.Equal(reduced, host.DrawList.SameAs(hovered));
    }

    private static HeadlessHost Game(bool reduced, string scene = Screens.Game)
    {
        // Past the first start, whose how-to card would cover the menu.
        var store = new MemoryStore();
        store.SetInt(StoredLevel.Key, 2);
        return new(store, scene, settings: new UnsavedSettings(GameSettings.Defaults with { ReducedMotion = reduced }));
    }

    /// The caret is the one thin, tall rounded bar the screen draws.
    private static bool CaretDrawn(DrawList list)
    {
        foreach (var c in list.Commands)
        {
            if (c.Op == DrawOp.Rounded && c.Area.Width < 4 && c.Area.Height > 20)
            {
                return true;
            }
        }

        return false;
    }

    /// The last frame's list as it stands: the host fills the same list again next frame.
    private static DrawList Copy(HeadlessHost host)
    {
        host.Frames(1);
        var copy = new DrawList();
        host.Pipeline.Draw(new FrameView(copy, host.DrawList.Box, FixedMeasure.Instance, 0));
        return copy;
    }
}
