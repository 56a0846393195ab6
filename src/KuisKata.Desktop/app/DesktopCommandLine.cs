namespace KuisKata.Desktop.App;

/// Reads the command line into <see cref="DesktopOptions"/>. Help, the version and
/// errors are written here, before any window opens.
internal static class DesktopCommandLine
{
    public const int UsageError = 2;

    /// The options to run with, or null with the exit status when there is nothing to run.
    /// The player's start has no arguments: it runs no parsing code and does not
    /// even open the console's streams (some 5 ms), which only help and errors need.
    public static (DesktopOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args) =>
        args.Count == 0 ? (new DesktopOptions(), 0) : CommandLineReader.Read(args, Console.Out, Console.Error);
}
