using KuisKata.Platform;

namespace KuisKata.Quiz;

/// Takes the game screen to the level chosen in the picker. The screen has
/// started as always, on the first unsolved level; from there this walks back
/// one level at a time, as the player would, before the first frame is drawn.
public sealed class ChosenLevel(ComponentContext context) : Component(context), IStartup
{
    public GameManager game;

    void IStartup.Start()
    {
        if (Host.SceneArgument is not { } chosen)
        {
            return;
        }

        while (game.ViewedLevel > Math.Max(1, chosen))
        {
            game.previousLevel();
        }
    }
}
