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

        // Larger text takes more room, and no control gets smaller for it: the header,
        // the buttons (their key under their words) and the clue card grow, and the rows
        // under the card close up to the foot of the screen to make that room.
        var grow = b.TextScale - 1;
        var compact = grow > 0;
        var back = b.Button("back", new Rect(16, 72, 96 + 48 * grow, 40 + 24 * grow), "Menu", ButtonStyle.Secondary, Shortcut.Cancel, root);
        var captionHeight = compact ? 16 * b.TextScale : 22;
        var headerX = Math.Max(150, back.Bounds.Right + 12);
        b.Label("levelCaption", new Rect(headerX, 66, DesignSpace.Width - 2 * headerX, captionHeight), TextStyle.Caption, "LEVEL", root);
        var level = b.Label("level", new Rect(headerX, 66 + captionHeight, DesignSpace.Width - 2 * headerX, compact ? 35 * b.TextScale : 40), TextStyle.LevelNumber, "",
            root);
        // For a moment after a right answer, in place of the next level's: the level just solved, and the verdict.
        var solvedLevel = b.Label("level.solved", level.Bounds, TextStyle.LevelNumber, "", root);
        var verdictArea = new Rect(DesignSpace.Width - headerX, 66, headerX - 12, captionHeight + level.Bounds.Height);
        var verdict = b.Label("verdict", verdictArea, TextStyle.LevelNumber, "Benar!", root);
        // In the same place, clear of the field and the keys: a wrong answer, for long enough to read.
        var wrong = b.Label("verdict.wrong", verdictArea, TextStyle.Warning, AnswerFeedback.WrongNote, root);

        // From the foot up: the letters' switch, the two rows of buttons, the letters.
        var buttonHeight = 52 + 16 * grow;
        var toggleTop = compact ? DesignSpace.Height - 8 - 40 : 742;
        var lettersToggle = b.Button("letters.toggle", new Rect(95 - 80 * grow, toggleTop, 260 + 160 * grow, 40), "Sembunyikan huruf",
            ButtonStyle.Secondary, Shortcut.Letters, root);
        var rowTop = compact ? toggleTop - 10 - buttonHeight : 672;
        var previous = b.Button("previous", new Rect(25, rowTop, 190, buttonHeight), "Sebelumnya", ButtonStyle.Secondary, Shortcut.Previous, root);
        var next = b.Button("next", new Rect(235, rowTop, 190, buttonHeight), "Berikutnya", ButtonStyle.Secondary, Shortcut.Next, root);
        var checkTop = compact ? rowTop - 10 - buttonHeight : 600;
        var check = b.Button("check", new Rect(25, checkTop, 195, buttonHeight), "Periksa", ButtonStyle.Primary, Shortcut.Submit, root);
        var hint = b.Button("hint", new Rect(230, checkTop, 195, buttonHeight), "Buka Huruf", ButtonStyle.Secondary, Shortcut.Hint, root);

        // Down from the header: the clue card, as tall as its text wants while the word,
        // the field and its note (typing that was lost) and the letters fit under it.
        var cardTop = level.Bounds.Bottom + (compact ? 8 : 22);
        var lettersTop = check.Bounds.Y - 8 - LettersLayout.Height;
        var wordGap = compact ? 10 : 20;
        var cardHeight = Math.Min(130 + 120 * grow, lettersTop - 15 - 50 - 12 - 80 - wordGap - cardTop);
        var clueCard = b.Panel("clueCard", new Rect(25, cardTop, 400, cardHeight), PanelStyle.Card, root);
        var quest = b.Label("quest", new Rect(45, cardTop + 15, 360, cardHeight - 30), TextStyle.Clue, "", clueCard);
        var solvedQuest = b.Label("quest.solved", quest.Bounds, TextStyle.Clue, "", clueCard);

        var word = b.Label("word", new Rect(15, clueCard.Bounds.Bottom + wordGap, 420, 80), TextStyle.MaskedWord, "", root);
        var solvedWord = b.Label("word.solved", word.Bounds, TextStyle.MaskedWord, "", root);
        var answer = b.Field("answer", new Rect(45, word.Bounds.Bottom + 12, 360, 50), "Ketik jawabanmu", root);
        var letters = LettersLayout.Build(b, root, check, lettersToggle, Math.Min(answer.Bounds.Bottom + 15, lettersTop));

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
        b.Label("ending.title", new Rect(45, 200, 360, 68), TextStyle.Title, "Selamat!", endCard);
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

        b.Component(root, c => new PlayRecorder(c)).game = game;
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
        feedback.wrong = wrong;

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
