using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace KuisKata.Tests.Support;

/// A program a test starts: one built beside the tests (the desktop game, the
/// crash child), run on the runtime that runs the tests, or a tool (Xvfb, twm,
/// xdotool, a released program). However the test runner was started, a child
/// starts the same way: every signal at its default, standard streams of its own
/// and the environment <see cref="ChildEnvironment"/> makes. Disposing it kills
/// whatever of it is still running.
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly string name;
    private bool disposed;

    private ChildProcess(Process process, string name)
    {
        this.process = process;
        this.name = name;
    }

    public int Id => process.Id;

    public StreamReader Output => process.StandardOutput;

    public StreamReader Errors => process.StandardError;

    public int ExitCode => process.ExitCode;

    public bool HasExited => process.HasExited;

    /// <param name="program">The name the test project records its path under.</param>
    /// <param name="environment">Variables to change; null removes one.</param>
    /// <param name="wrapper">A command the program is started as the last words of
    /// (unshare, a shell that mounts first), or null to start it directly.</param>
    /// <param name="runtimeConfig">A runtimeconfig.json to run it with in place of its own (its switches changed).</param>
    public static ChildProcess Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? wrapper = null, string? runtimeConfig = null) =>
        Launch([.. wrapper ?? [], DotnetHost, .. runtimeConfig is null ? [] : new[] { "exec", "--runtimeconfig", runtimeConfig }, PathOf(program), .. args],
            environment, workingDirectory: null, PathOf(program));

    /// Starts a program found on PATH, or at the path given.
    public static ChildProcess StartTool(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null) =>
        Launch([program, .. args], environment, workingDirectory, program);

    public static string PathOf(string program) => Path.GetFullPath(
        typeof(ChildProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == program).Value!);

    /// Waits for it to end; after <paramref name="patience"/> it is killed and the test fails.
    public void WaitForExit(TimeSpan patience)
    {
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{name} did not finish within {patience.TotalSeconds} s");
        }
    }

    /// Sends it a signal by number (SIGTERM as a service manager would, SIGSTOP to freeze it).
    public void Signal(int number) => Assert.Equal(0, kill(process.Id, number));

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// SIGKILL, as a crash or a power cut would end it.
    public void Kill() => process.Kill();

    /// Kills it and waits until it is gone. Safe to call again: a failed wait
    /// disposes it before the test's own using does.
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(10));
        }

        process.Dispose();
    }

    private static ChildProcess Launch(IReadOnlyList<string> command, IReadOnlyDictionary<string, string?>? environment, string? workingDirectory,
        string name)
    {
        // A runner started under nohup, or as a background job of a script, ignores
        // SIGHUP, SIGINT or SIGQUIT, and a child inherits an ignored signal through
        // exec; env resets them all, then execs the program under the same process id.
        IReadOnlyList<string> line = OperatingSystem.IsLinux() ? ["/usr/bin/env", "--default-signal", .. command] : command;
        var start = new ProcessStartInfo(line[0])
        {
            // The runner reads the test results from its own standard output: a child
            // must never write there, nor read what the runner is sent.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var arg in line.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }

        ChildEnvironment.Fill(start.Environment, environment);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {name}");
        process.StandardInput.Close();
        return new ChildProcess(process, name);
    }

    /// The dotnet host that runs the tests, so the child runs on the same runtime.
    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
