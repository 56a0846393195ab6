using KuisKata.Platform;

namespace KuisKata.Quiz;

/// Keeps the player's record from what the game screen tells: each wrong try and
/// revealed letter on a level, the seconds an unsolved level is on screen, the
/// solve, and the time on this screen.
public sealed class PlayRecorder(ComponentContext context) : Component(context), IStartup, IFrameStep
{
    public GameManager game;

    void IStartup.Start()
    {
        var record = Host.Record;
        game.AnsweredWrong += record.WrongTry;
        game.AnsweredRight += record.Solved;
        game.LetterRevealed += (level, slot) =>
        {
            if (slot >= 0)
            {
                record.Revealed(level);
            }
        };
    }

    void IFrameStep.Update()
    {
        // A solved level on screen counts as time played, not as its own.
        Host.Record.Viewed(game.ViewedSolved ? 0 : game.ViewedLevel, Host.Clock.DeltaTime);
    }
}
