using KuisKata.Platform;

namespace KuisKata.Screen;

/// Ends the game the way closing the window does; the host saves on the way out.
public sealed class Quitter(ComponentContext context) : Component(context)
{
    public void Bind(Button button) => button.Bind(Host.App.Quit);
}
