using KuisKata.Tests.Desktop;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// A program other than the built game (a released one, a validator, a shell
/// script) run to its end with its output read.
internal static class Command
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // A daemon the program started (Wine's server and services, a crash handler)
    // can hold its output open long after the program ended.
    private static readonly TimeSpan OutputPatience = TimeSpan.FromSeconds(5);

    public static DesktopProcess.Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        using var process = ChildProcess.StartTool(program, args, environment, workingDirectory);
        var stdout = new System.Text.StringBuilder();
        var stderr = new System.Text.StringBuilder();
        var reading = new[] { Collect(process.Output, stdout), Collect(process.Errors, stderr) };
        process.WaitForExit(Patience);
        _ = Task.WaitAll(reading, OutputPatience);
        lock (stdout)
        {
            lock (stderr)
            {
                return new DesktopProcess.Result(process.ExitCode, stdout.ToString(), stderr.ToString());
            }
        }
    }

    private static async Task Collect(StreamReader reader, System.Text.StringBuilder into)
    {
        var buffer = new char[4096];
        int got;
        while ((got = await reader.ReadAsync(buffer)) > 0)
        {
            lock (into)
            {
                into.Append(buffer, 0, got);
            }
        }
    }

    /// Whether the program is installed and ends well: for the tools a test can do without.
    public static bool Succeeds(string program, params string[] args) =>
        OnPath(program) && Run(program, args).ExitCode == 0;

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
