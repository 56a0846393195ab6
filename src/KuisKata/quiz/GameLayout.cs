using KuisKata.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Quiz;

/// The game screen. The top 60 units stay free for the banner.
internal static class GameLayout
{
    public static void Build(ISceneBuilder b)
    {
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));

        var back = b.Button("back", new Rect(16, 72, 96, 40), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);
        b.Label("levelCaption", new Rect(150, 66, 150, 22), TextStyle.Caption, "LEVEL", root);
        var level = b.Label("level", new Rect(150, 88, 150, 40), TextStyle.LevelNumber, "", root);

        var clueCard = b.Panel("clueCard", new Rect(25, 150, 400, 130), PanelStyle.Card, root);
        var quest = b.Label("quest", new Rect(45, 165, 360, 100), TextStyle.Clue, "", clueCard);

        var word = b.Label("word", new Rect(15, 300, 420, 80), TextStyle.MaskedWord, "", root);

        var answer = b.Field("answer", new Rect(45, 405, 360, 56), "Ketik jawabanmu", root);
        var check = b.Button("check", new Rect(45, 477, 360, 56), "Periksa", ButtonStyle.Primary, Shortcut.Submit, root);
        var hint = b.Button("hint", new Rect(105, 549, 240, 48), "Buka Huruf", ButtonStyle.Secondary, Shortcut.Hint, root);

        var previous = b.Button("previous", new Rect(25, 690, 190, 56), "Sebelumnya", ButtonStyle.Secondary, Shortcut.Previous, root);
        var next = b.Button("next", new Rect(235, 690, 190, 56), "Berikutnya", ButtonStyle.Secondary, Shortcut.Next, root);

        // Drawn last so it lies on top of everything else.
        var panel = b.Panel("notify", new Rect(25, 292, 400, 172), PanelStyle.Card, root);
        panel.Hide();
        var message = b.Label("notify.message", new Rect(45, 304, 360, 88), TextStyle.Body, "", panel);
        var close = b.Button("notify.close", new Rect(145, 400, 160, 48), "Tutup", ButtonStyle.Close, Shortcut.Cancel, panel);

        var notifier = b.Component(panel, c => new notify(c));
        notifier.tMessage = message;
        close.Bind(notifier.close);

        var loader = b.Component(root, c => new Loader(c));
        back.Bind(() => loader.Load(Screens.Menu));

        var game = b.Component(root, c => new GameManager(c));
        game.notifg = notifier;
        game.next = next;
        game.previous = previous;
        game.bCheck = check;
        game.bHint = hint;
        game.level = level;
        game.quest = quest;
        game.word = word;
        game.answer = answer;
        game.aTrue = b.Sound("aTrue", SoundCue.RightAnswer);
        game.aFalse = b.Sound("aFalse", SoundCue.WrongAnswer);

        next.Bind(game.nextLevel);
        previous.Bind(game.previousLevel);
        check.Bind(game.check);
        hint.Bind(game.hint);

        b.Component(root, c => new AdsMgr(c));
    }
}
