using System.Reflection;
using System.Runtime.InteropServices;

namespace KuisKata.Bench.Window;

/// The game and the bare Raylib-cs window where the build put them (the project
/// file records their paths), run through their own launchers as a player would.
/// The game runs through the tests' driver: the same start, loop and window, with
/// the run's figures written at exit.
internal static class BuiltPrograms
{
    public static WindowProgram Game { get; } = new("game", Launcher("KuisKata.GameDriver"), IsGame: true);

    /// The game's own program, as a player starts it. The driver's hooks keep the
    /// game at its focused pace whatever becomes of its window, so the rows that
    /// minimise it or take its focus away run this one; it writes no figures.
    public static WindowProgram Player { get; } = new("game", Launcher("KuisKata.Desktop"), IsGame: true) { Reports = false };

    /// Raylib-cs with no window flags: the reference the game is held to.
    public static WindowProgram Bare { get; } = new("bare Raylib-cs window", Launcher("KuisKata.BareWindow"), IsGame: false);

    /// The same window opened with the game's flags, for what the flags alone cost.
    public static WindowProgram BareWithGameFlags { get; } =
        new("bare Raylib-cs window, game's flags", Launcher("KuisKata.BareWindow"), IsGame: false, "--game-flags");

    /// The game's project file, for the published builds.
    public static string GameProject { get; } = Recorded("KuisKata.GameDriver.Project");

    /// The libraylib the Raylib-cs package brings, as the bare window's build copied it.
    public static string RaylibLibrary { get; } = Path.Combine(Path.GetDirectoryName(Recorded("KuisKata.BareWindow"))!,
        "runtimes", RuntimeInformation.RuntimeIdentifier, "native", OperatingSystem.IsWindows() ? "raylib.dll" : "libraylib.so");

    private static string Launcher(string name)
    {
        var assembly = Recorded(name);
        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        return File.Exists(launcher) ? launcher : throw new FileNotFoundException($"no launcher next to {assembly}", launcher);
    }

    private static string Recorded(string key) =>
        typeof(BuiltPrograms).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
}
