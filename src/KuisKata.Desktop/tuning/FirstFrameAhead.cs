using KuisKata.Desktop.Draw;
using KuisKata.Host;
using KuisKata.Host.Draw;
using KuisKata.Host.Settings;
using KuisKata.Platform;

namespace KuisKata.Desktop.Tuning;

/// Buys 6 to 12 ms of a start (paired starts 1.03× and 1.07× slower without it):
/// the first frame's listing and its glyphs' rasterising, moved off the main
/// thread into the window's opening. Would go if the first-frame goal held without it.
///
/// The first frame listed once ahead, on the worker that made the pipeline and
/// before it is handed over, for the window the settings say will open (where
/// it was last time, else at the design size): the renderer and painters are
/// compiled by then, and the sizes the text asks for are rasterised (the frame's
/// measure is a <see cref="FontsAhead"/>). The list is thrown away; listing only
/// reads the screens, and touches no store, log, ad network nor raylib.
internal static class FirstFrameAhead
{
    public static FontsAhead? Prepare(FramePipeline pipeline, SettingsFile settings)
    {
        if (!TuningSwitch.On || FontCache.ReadTypeface() is not { } typeface)
        {
            return null;
        }

        var window = settings.Window ?? new ScreenArea(0, 0, (int)DesignSpace.Width, (int)DesignSpace.Height);
        // Whether the screen is high-DPI is known only once the window is open; most are not.
        var box = Letterbox.For(window.Width, window.Height, 1);
        var fonts = new FontsAhead(typeface, box.Scale * box.Dpi);
        pipeline.Draw(new FrameView(new DrawList(), box, fonts, 0));
        JitAhead.CompileScreen(pipeline.Current);

        return fonts;
    }
}
