/*
 * Names the screens and pairs each name with the layout method that builds it. Loader.Load takes
 * these names, so a new screen needs both a constant and an Add in All.
 */
using KuisKata.Diagnostics;
using KuisKata.Levels;
using KuisKata.Platform;
using KuisKata.Quiz;

namespace KuisKata.Screen;

/// The game's screens, by the names they are reached by.
public static class Screens
{
    public const string Menu = "menu";
    public const string Game = "game";
    public const string Levels = "levels";
    public const string Diagnostics = "diagnostics";
    public const string Settings = "settings";
    public const string Stats = "stats";

    /// <summary>
    /// The settings layout is written with its full namespace because the plain name Settings means
    /// the constant inside this class.
    /// </summary>
    public static SceneCatalog All() => new SceneCatalog()
        .Add(Menu, MenuLayout.Build)
        .Add(Game, GameLayout.Build)
        .Add(Levels, LevelPickerLayout.Build)
        .Add(Diagnostics, DiagnosticsLayout.Build)
        .Add(Settings, KuisKata.Settings.SettingsLayout.Build)
        .Add(Stats, KuisKata.Statistics.StatsLayout.Build);
}
