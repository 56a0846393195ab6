using KuisKata.Ads;
using KuisKata.Platform;

namespace KuisKata.Screen;

/// The title screen. The top 60 units stay free for the banner.
internal static class MenuLayout
{
    public static void Build(ISceneBuilder b)
    {
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));
        b.Label("title", new Rect(25, 230, 400, 80), TextStyle.Title, "KuisKata", root);
        b.Label("tagline", new Rect(25, 310, 400, 40), TextStyle.Caption, "Tebak kata dari petunjuknya", root);

        var width = 240 + 80 * (b.TextScale - 1);
        var left = (DesignSpace.Width - width) / 2;
        var play = b.Button("play", new Rect(left, 430, width, 64), "Main", ButtonStyle.Primary, Shortcut.Submit, root);
        var settings = b.Button("settings", new Rect(left, 514, width, 56), "Pengaturan", ButtonStyle.Secondary, Shortcut.Settings, root);

        var loader = b.Component(root, c => new Loader(c));
        play.Bind(() => loader.Load(Screens.Game));
        settings.Bind(() => loader.Load(Screens.Settings));

        b.Component(root, c => new AdsMgr(c));
        b.Label("version", new Rect(340, 770, 100, 22), TextStyle.Small, $"versi {ProductVersion.Text}", root);
    }
}
