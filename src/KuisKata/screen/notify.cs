using KuisKata.Platform;

namespace KuisKata.Screen;

/// A small message panel; <see cref="notif"/> shows it with the newest message.
public sealed class notify(ComponentContext context) : Component(context)
{
    public Label tMessage;

    public void notif(string message)
    {
        gameObject.Show();
        tMessage.Text = message;
    }

    /// Bound to the panel's close control.
    public void close() => gameObject.Hide();
}
