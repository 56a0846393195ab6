using KuisKata.Platform;

namespace KuisKata.Screen;

/// Switches the app to another screen; buttons are bound to it with a name.
public sealed class Loader(ComponentContext context) : Component(context)
{
    public void Load(string value) => Host.Scenes.Load(value);
}
