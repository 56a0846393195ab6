/*
 * Lays out the title screen and wires its parts, leaving the words that depend on progress to
 * MenuScreen. Build makes the labels, bar and buttons, hands those that change to a MenuScreen,
 * and binds the rest itself through a shared Loader, a Quitter and the how-to-play card.
 * MenuScreen.Start later reads the stored progress, fills the empty labels and binds the play and
 * levels buttons.
 */
using KuisKata.Ads;
using KuisKata.Platform;

namespace KuisKata.Screen;

/// The title screen. The top 60 units stay free for the banner.
internal static class MenuLayout
{
    public static void Build(ISceneBuilder b)
    {
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));
        b.Label("title", new Rect(25, 130, 400, 75), TextStyle.Title, "KuisKata", root);
        b.Label("tagline", new Rect(25, 205, 400, 36), TextStyle.Caption, "Tebak kata dari petunjuknya", root);

        // Empty until MenuScreen.Start writes the count, such as "3 / 20" with 3 of 20 levels
        // solved.
        var count = b.Label("progress.count", new Rect(25, 262, 400, 38), TextStyle.LevelNumber, "", root);
        var status = b.Label("progress.status", new Rect(25, 300, 400, 26), TextStyle.Small, "", root);
        var bar = b.Bar("progress.bar", new Rect(75, 332, 300, 12), root);

        var play = b.Button("play", new Rect(75, 374, 300, 60), "Main", ButtonStyle.Primary, Shortcut.Submit, root);
        var levels = b.Button("levels", new Rect(75, 450, 300, 52), "Pilih Level", ButtonStyle.Secondary, Shortcut.Levels, root);
        // Where the picker's button is until every level is solved; then the main button opens the picker.
        var again = b.Label("progress.again", new Rect(75, 450, 300, 52), TextStyle.Body, "", root);
        var howTo = b.Button("howto", new Rect(75, 514, 300, 52), "Cara Main", ButtonStyle.Secondary, Shortcut.HowToPlay, root);
        var settings = b.Button("settings", new Rect(75, 578, 300, 52), "Pengaturan", ButtonStyle.Secondary, Shortcut.Settings, root);
        var stats = b.Button("stats", new Rect(75, 642, 300, 52), "Statistik", ButtonStyle.Secondary, Shortcut.Stats, root);
        // The four buttons above step by 64 units and leave 12 between them; this one starts 22
        // below the last, which sets it apart.
        var quit = b.Button("quit", new Rect(75, 716, 300, 52), "Keluar", ButtonStyle.Secondary, Shortcut.Quit, root);

        var loader = b.Component(root, c => new Loader(c));
        settings.Bind(() => loader.Load(Screens.Settings));
        stats.Bind(() => loader.Load(Screens.Stats));
        // MenuScreen.Start uses these fields without a null check, so each must be set before it
        // runs.
        var menu = b.Component(root, c => new MenuScreen(c));
        menu.loader = loader;
        menu.play = play;
        menu.levels = levels;
        menu.status = status;
        menu.count = count;
        menu.again = again;
        menu.bar = bar;

        b.Component(root, c => new Quitter(c)).Bind(quit);

        b.Component(root, c => new AdsMgr(c));
        b.Label("version", new Rect(340, 770, 100, 22), TextStyle.Small, $"versi {ProductVersion.Text}", root);

        // Drawn last so it lies above the menu, and modal so nothing beneath takes input.
        var card = HowToPlayCard.Build(b, root);
        howTo.Bind(card.open);
    }
}
