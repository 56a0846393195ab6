using System.Text.Json.Nodes;
using KuisKata.Platform;

namespace KuisKata.Host.Settings;

/// The settings file as read: the values the game knows, and the whole object
/// it came from, so that keys a newer version wrote are written back untouched.
internal sealed class SettingsDocument(JsonObject original, GameSettings game, ScreenArea? window)
{
    public JsonObject Original { get; } = original;
    public GameSettings Game { get; set; } = game;
    public ScreenArea? Window { get; set; } = window;

    public static SettingsDocument Defaults() => new([], GameSettings.Defaults, null);
}
