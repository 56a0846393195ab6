namespace KuisKata.Bench.Window;

/// The bare window in C (window/bare_window.c), compiled by the bench with gcc
/// into its scratch folder and linked against the libraylib the game loads.
internal static class BareCProgram
{
    public const string Name = "bare C window";

    /// The program, or why there is none (no gcc, or it would not build).
    public static (WindowProgram? Program, string? Missing) Build(Scratch scratch)
    {
        if (!OperatingSystem.IsLinux())
        {
            return (null, "Linux only");
        }

        if (Tool.Find("gcc") is not { } gcc)
        {
            return (null, "no gcc");
        }

        var source = Path.Combine(AppContext.BaseDirectory, "window", "bare_window.c");
        var library = BuiltPrograms.RaylibLibrary;
        var folder = scratch.Folder("bare-c");
        // The program asks the loader for the library by its soname; a link of
        // that name to the package's own file, found through the rpath, keeps it the same file.
        var soname = Soname(library) ?? Path.GetFileName(library);
        File.CreateSymbolicLink(Path.Combine(folder, soname), library);
        if (soname != "libraylib.so")
        {
            File.CreateSymbolicLink(Path.Combine(folder, "libraylib.so"), library);
        }

        var executable = Path.Combine(folder, "bare_window");
        var (status, said) = Tool.Run(gcc, "-O2", "-o", executable, source, "-L" + folder, "-lraylib", "-Wl,-rpath," + folder);
        return status == 0 ? (new WindowProgram(Name, executable, IsGame: false), null) : (null, "gcc failed: " + said.Split('\n')[0]);
    }

    /// The library's DT_SONAME as readelf (from binutils, which gcc needs) prints it.
    private static string? Soname(string library)
    {
        if (Tool.Find("readelf") is not { } readelf)
        {
            return null;
        }

        var (status, said) = Tool.Run(readelf, "-d", library);
        var line = said.Split('\n').FirstOrDefault(l => l.Contains("(SONAME)", StringComparison.Ordinal));
        if (status != 0 || line is null)
        {
            return null;
        }

        var open = line.IndexOf('[', StringComparison.Ordinal);
        var close = line.LastIndexOf(']');
        return open >= 0 && close > open ? line[(open + 1)..close] : null;
    }
}
