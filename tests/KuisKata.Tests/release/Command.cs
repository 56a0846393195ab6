/*
 * Starts a program without a shell, captures both output streams and returns them with the exit
 * code, or fails the test on a timeout.
 */
using System.Diagnostics;
using KuisKata.Tests.Desktop;

namespace KuisKata.Tests.Release;

/// A program other than the built game (a released one, a validator, a shell
/// script) run to its end with its output read.
internal static class Command
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static DesktopProcess.Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var arg in args)
        {
            // Each argument is added on its own, so spaces and quotes need no escaping.
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // These are laid over the inherited environment; a null value takes the variable out
            // of it.
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        // Both reads start before the wait. A child that filled an unread pipe would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            // The whole tree is killed, since a shell script may have started children that would
            // outlive it.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish within {Patience.TotalSeconds} s");
        }

        return new DesktopProcess.Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
