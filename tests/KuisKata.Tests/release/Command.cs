using KuisKata.Tests.Desktop;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// A program other than the built game (a released one, a validator, a shell
/// script) run to its end with its output read.
internal static class Command
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static DesktopProcess.Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var process = ChildProcess.StartTool(program, args, environment, workingDirectory);
        var stdout = process.Output.ReadToEndAsync();
        var stderr = process.Errors.ReadToEndAsync();
        process.WaitForExit(Patience);
        return new DesktopProcess.Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// Whether the program is installed and ends well: for the tools a test can do without.
    public static bool Succeeds(string program, params string[] args) =>
        OnPath(program) && Run(program, args).ExitCode == 0;

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
