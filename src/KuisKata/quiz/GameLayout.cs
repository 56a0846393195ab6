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

        // Larger text takes more room: the header and the clue card grow, and what
        // lies under the card moves down into the space above the level buttons.
        var grow = b.TextScale - 1;
        var back = b.Button("back", new Rect(16, 72, 96 + 48 * grow, 40 + 24 * grow), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);
        var captionHeight = 22 * b.TextScale;
        b.Label("levelCaption", new Rect(150, 66, 150, captionHeight), TextStyle.Caption, "LEVEL", root);
        var level = b.Label("level", new Rect(150, 66 + captionHeight, 150, 40 * b.TextScale), TextStyle.LevelNumber, "", root);

        var cardTop = 150 + 36 * grow;
        var cardHeight = 130 + 120 * grow;
        var clueCard = b.Panel("clueCard", new Rect(25, cardTop, 400, cardHeight), PanelStyle.Card, root);
        var quest = b.Label("quest", new Rect(45, cardTop + 15, 360, cardHeight - 30), TextStyle.Clue, "", clueCard);

        var below = cardTop + cardHeight - 280;
        var word = b.Label("word", new Rect(15, 300 + below, 420, 80), TextStyle.MaskedWord, "", root);

        var answer = b.Field("answer", new Rect(45, 405 + below, 360, 56), "Ketik jawabanmu", root);
        var check = b.Button("check", new Rect(45, 477 + below, 360, 56), "Periksa", ButtonStyle.Primary, Shortcut.Submit, root);
        var hint = b.Button("hint", new Rect(105 - 40 * grow, 549 + below, 240 + 80 * grow, 48), "Buka Huruf", ButtonStyle.Secondary, Shortcut.Hint, root);

        var previous = b.Button("previous", new Rect(25, 690, 190, 56), "Sebelumnya", ButtonStyle.Secondary, Shortcut.Previous, root);
        var next = b.Button("next", new Rect(235, 690, 190, 56), "Berikutnya", ButtonStyle.Secondary, Shortcut.Next, root);

        // Drawn last so it lies on top of everything else.
        // Just under the clue card, so the clue stays in view.
        var messageHeight = 88 + 100 * grow;
        var panelTop = 292 + below;
        var panel = b.Panel("notify", new Rect(25, panelTop, 400, messageHeight + 84), PanelStyle.Card, root);
        panel.Hide();
        var message = b.Label("notify.message", new Rect(45, panelTop + 12, 360, messageHeight), TextStyle.Body, "", panel);
        var close = b.Button("notify.close", new Rect(145, panelTop + 20 + messageHeight, 160, 48), "Tutup", ButtonStyle.Close, Shortcut.Cancel, panel);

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
