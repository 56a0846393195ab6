/*
 * Lays out the diagnostics screen on one root group: title, explanation and a Menu button. The
 * button, also reachable through the Cancel shortcut, asks the loader attached to the same root
 * for the menu screen.
 */
using KuisKata.Diagnostics;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Host.Layouts;

/// A maintainer's screen: the answer log ticker writes to the log while it is open.
internal static class DiagnosticsLayout
{
    public static void Build(SceneBuilder b)
    {
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));
        // At a text scale of 1.5 the button grows from 96 by 40 to 144 by 46.
        var back = b.Button("back", new Rect(16, 72, 96 * b.TextScale, 40 + 12 * (b.TextScale - 1)), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);
        b.Label("title", new Rect(25, 230, 400, 60), TextStyle.Title, "Diagnostik", root);
        b.Label("about", new Rect(45, 300, 360, 120 * b.TextScale), TextStyle.Body,
            "Jawaban level 1 sampai 50 ditulis ke log, satu per detik, di setiap frame.", root);

        b.Component(root, c => new CameraManager(c));
        var loader = b.Component(root, c => new Loader(c));
        back.Bind(() => loader.Load(Screens.Menu));
    }
}
