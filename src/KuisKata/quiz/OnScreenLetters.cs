using KuisKata.Platform;

namespace KuisKata.Quiz;

/// The letter keys on the game screen, for a mouse or a touch screen. They type
/// into the answer as the keyboard does, and show only while there is an answer
/// to type and the player has not hidden them; that choice is a setting, kept
/// with the others (here, on the settings screen or with Ctrl+K).
public sealed class OnScreenLetters(ComponentContext context) : Component(context), IStartup, IFrameStep
{
    public InputField answer;
    public Button toggle;

    void IStartup.Start() => Follow();

    // The game screen hides the answer on solved levels; the keys follow it.
    void IFrameStep.Update() => Follow();

    public void type(string letter) => Host.Typing.Type(letter);

    public void deleteBefore() => Host.Typing.DeleteBefore();

    public void toggleShown()
    {
        var settings = Host.Settings.Current;
        Host.Settings.Change(settings with { OnScreenLetters = !settings.OnScreenLetters });
        Follow();
    }

    private void Follow()
    {
        var hidden = !Host.Settings.Current.OnScreenLetters;
        gameObject.Shown = answer.Shown && !hidden;
        toggle.Shown = answer.Shown;
        toggle.Text = hidden ? "Tampilkan huruf" : "Sembunyikan huruf";
    }
}
