using System.Text.Json;
using System.Text.Json.Nodes;
using KuisKata.Host.Files;
using KuisKata.Platform;

namespace KuisKata.Host.Settings;

/// Reads and writes settings.json by hand (no reflection, so trimmed and native
/// builds keep it). A field of the wrong type or value falls back to its default
/// alone; a number out of range is clamped; keys it does not know are kept.
internal static class SettingsJson
{
    private static readonly (ThemeKind Theme, string Name)[] ThemeNames =
    [
        (ThemeKind.Light, "light"),
        (ThemeKind.Dark, "dark"),
        (ThemeKind.HighContrast, "highContrast"),
    ];

    public static SettingsDocument? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (JsonFileText.Object(bytes, out problem) is not { } root)
        {
            return null;
        }

        var d = GameSettings.Defaults;
        var game = new GameSettings(
            Bool(root, "sound") ?? d.Sound,
            JsonFileText.Whole(root, "volume") ?? d.Volume,
            Theme(root) ?? d.Theme,
            JsonFileText.Whole(root, "textSize") ?? d.TextSize,
            Bool(root, "reducedMotion") ?? d.ReducedMotion,
            Bool(root, "fullscreen") ?? d.Fullscreen,
            Bool(root, "onScreenLetters") ?? d.OnScreenLetters).Normalised();
        return new SettingsDocument(root, game, Window(root));
    }

    public static byte[] Write(SettingsDocument document)
    {
        var root = (JsonObject)document.Original.DeepClone();
        var g = document.Game;
        root["sound"] = g.Sound;
        root["volume"] = g.Volume;
        root["theme"] = NameOf(g.Theme);
        root["textSize"] = g.TextSize;
        root["reducedMotion"] = g.ReducedMotion;
        root["fullscreen"] = g.Fullscreen;
        root["onScreenLetters"] = g.OnScreenLetters;
        if (document.Window is { } w)
        {
            var window = root["window"] as JsonObject ?? [];
            root["window"] = window;
            window["x"] = w.X;
            window["y"] = w.Y;
            window["width"] = w.Width;
            window["height"] = w.Height;
        }

        return JsonFileText.Write(root);
    }

    public static string NameOf(ThemeKind theme) => ThemeNames.First(t => t.Theme == theme).Name;

    private static ThemeKind? Theme(JsonObject root)
    {
        var name = JsonFileText.Text(root["theme"]);
        foreach (var (theme, known) in ThemeNames)
        {
            if (string.Equals(name, known, StringComparison.Ordinal))
            {
                return theme;
            }
        }

        return null;
    }

    /// A window no screen can hold (no size, or beyond the 16-bit coordinates X11
    /// and Windows place windows in) is not known: it opens where a first start does.
    private static ScreenArea? Window(JsonObject root)
    {
        if (root["window"] is not JsonObject w
            || JsonFileText.Whole(w, "x") is not { } x || JsonFileText.Whole(w, "y") is not { } y
            || JsonFileText.Whole(w, "width") is not { } width || JsonFileText.Whole(w, "height") is not { } height
            || width is <= 0 or > short.MaxValue || height is <= 0 or > short.MaxValue
            || x is < short.MinValue or > short.MaxValue || y is < short.MinValue or > short.MaxValue)
        {
            return null;
        }

        return new ScreenArea(x, y, width, height);
    }

    private static bool? Bool(JsonObject root, string key) =>
        root[key] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : null;
}
