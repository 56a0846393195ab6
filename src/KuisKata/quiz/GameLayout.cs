using KuisKata.Ads;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Quiz;

/// The game screen. The top 60 units stay free for the banner; the on-screen
/// letters lie between the answer and the buttons, clear of all of them.
internal static class GameLayout
{
    public static void Build(ISceneBuilder b)
    {
        var root = b.Group("root", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height));

        // Larger text takes more room: the header and the clue card grow, what lies
        // under the card moves down, and the on-screen letters give up their room first.
        var grow = b.TextScale - 1;
        var back = b.Button("back", new Rect(16, 72, 96 + 48 * grow, 40 + 24 * grow), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);
        var captionHeight = 22 * b.TextScale;
        b.Label("levelCaption", new Rect(150, 66, 150, captionHeight), TextStyle.Caption, "LEVEL", root);
        var level = b.Label("level", new Rect(150, 66 + captionHeight, 150, 40 * b.TextScale), TextStyle.LevelNumber, "", root);
        // For a moment after a right answer, in place of the next level's: the level just solved, and the verdict.
        var solvedLevel = b.Label("level.solved", level.Bounds, TextStyle.LevelNumber, "", root);
        var verdict = b.Label("verdict", new Rect(300, 66, 135, captionHeight + level.Bounds.Height), TextStyle.LevelNumber, "Benar!", root);

        var cardTop = 150 + 36 * grow;
        var cardHeight = 130 + 120 * grow;
        var clueCard = b.Panel("clueCard", new Rect(25, cardTop, 400, cardHeight), PanelStyle.Card, root);
        var quest = b.Label("quest", new Rect(45, cardTop + 15, 360, cardHeight - 30), TextStyle.Clue, "", clueCard);
        var solvedQuest = b.Label("quest.solved", quest.Bounds, TextStyle.Clue, "", clueCard);

        var below = cardTop + cardHeight - 280;
        var word = b.Label("word", new Rect(15, 300 + below, 420, 80), TextStyle.MaskedWord, "", root);
        var solvedWord = b.Label("word.solved", word.Bounds, TextStyle.MaskedWord, "", root);

        var answer = b.Field("answer", new Rect(45, 392 + below, 360, 50), "Ketik jawabanmu", root);
        var check = b.Button("check", new Rect(25, 600, 195, 52), "Periksa", ButtonStyle.Primary, Shortcut.Submit, root);
        var hint = b.Button("hint", new Rect(230, 600, 195, 52), "Buka Huruf", ButtonStyle.Secondary, Shortcut.Hint, root);

        var previous = b.Button("previous", new Rect(25, 672, 190, 52), "Sebelumnya", ButtonStyle.Secondary, Shortcut.Previous, root);
        var next = b.Button("next", new Rect(235, 672, 190, 52), "Berikutnya", ButtonStyle.Secondary, Shortcut.Next, root);
        var lettersToggle = b.Button("letters.toggle", new Rect(95, 742, 260, 40), "Sembunyikan huruf", ButtonStyle.Secondary, Shortcut.Letters, root);
        // Room under the field for its note (a wrong answer, lost typing).
        var lettersTop = answer.Bounds.Bottom + 15;
        var letters = LettersLayout.Build(b, root, check, lettersToggle, lettersTop, check.Bounds.Y - 8 - lettersTop);

        // A dialog, drawn last so it lies on top: below the field and its note,
        // over the letters and the buttons it makes unusable anyway, so the clue,
        // the tiles and the field stay readable while it is up.
        var messageHeight = 88 + 100 * grow;
        var panelTop = answer.Bounds.Bottom + 24;
        var panel = b.Panel("notify", new Rect(25, panelTop, 400, messageHeight + 84), PanelStyle.Card, root, modal: true);
        panel.EnterCloses = true;
        panel.Hide();
        var message = b.Label("notify.message", new Rect(45, panelTop + 12, 360, messageHeight), TextStyle.Body, "", panel);
        var close = b.Button("notify.close", new Rect(145, panelTop + 20 + messageHeight, 160, 48), "Tutup", ButtonStyle.Close, Shortcut.Cancel, panel);

        // The closing panel, above everything once the last level is solved.
        var endCard = b.Panel("ending", new Rect(10, 170, 430, 400), PanelStyle.Card, root, modal: true);
        b.Label("ending.title", new Rect(45, 200, 360, 70), TextStyle.Title, "Selamat!", endCard);
        b.Label("ending.subtitle", new Rect(45, 268, 360, 30), TextStyle.Caption, "SEMUA LEVEL SELESAI", endCard);
        var endMessage = b.Label("ending.message", new Rect(45, 310, 360, 150), TextStyle.Body, "", endCard);
        var endClose = b.Button("ending.close", new Rect(125, 480, 200, 56), "Tutup", ButtonStyle.Close, Shortcut.Cancel, endCard);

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
        letters.answer = answer;

        var ending = b.Component(endCard, c => new Ending(c));
        ending.game = game;
        ending.message = endMessage;
        endClose.Bind(ending.close);

        // Started after the game screen, so it walks from where that opened.
        b.Component(root, c => new ChosenLevel(c)).game = game;

        var feedback = b.Component(root, c => new AnswerFeedback(c));
        feedback.game = game;
        feedback.answer = answer;
        feedback.word = word;
        feedback.level = level;
        feedback.quest = quest;
        feedback.solvedWord = solvedWord;
        feedback.solvedLevel = solvedLevel;
        feedback.solvedQuest = solvedQuest;
        feedback.verdict = verdict;

        var revealed = b.Component(root, c => new RevealedLetters(c));
        revealed.game = game;
        revealed.word = word;
        revealed.bHint = hint;

        next.Bind(game.nextLevel);
        previous.Bind(game.previousLevel);
        check.Bind(game.check);
        hint.Bind(game.hint);

        b.Component(root, c => new AdsMgr(c));
    }
}
