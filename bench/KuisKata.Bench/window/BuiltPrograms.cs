using System.Reflection;

namespace KuisKata.Bench.Window;

/// The game and the bare window where the build put them (the project file
/// records their paths), run through their own launchers as a player would.
internal static class BuiltPrograms
{
    public static WindowProgram Game { get; } = new("game", Launcher("KuisKata.Desktop"), IsGame: true);

    public static WindowProgram Bare { get; } = new("bare window", Launcher("KuisKata.BareWindow"), IsGame: false);

    /// The game's project file, for the ReadyToRun publish.
    public static string GameProject { get; } = Recorded("KuisKata.Desktop.Project");

    private static string Launcher(string name)
    {
        var assembly = Recorded(name);
        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        return File.Exists(launcher) ? launcher : throw new FileNotFoundException($"no launcher next to {assembly}", launcher);
    }

    private static string Recorded(string key) =>
        typeof(BuiltPrograms).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
}
