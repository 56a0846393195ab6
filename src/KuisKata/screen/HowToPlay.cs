using KuisKata.Platform;
using KuisKata.Quiz;

namespace KuisKata.Screen;

/// The card that says how to play. It opens by itself while nothing is solved
/// yet, and from the menu's "Cara Main" at any time.
public sealed class HowToPlay(ComponentContext context) : Component(context), IStartup
{
    void IStartup.Start() => gameObject.Shown = !Progress.Of(Host.Store).Started;

    public void open() => gameObject.Show();

    public void close() => gameObject.Hide();
}
