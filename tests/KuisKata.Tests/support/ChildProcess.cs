using System.Diagnostics;
using System.Reflection;

namespace KuisKata.Tests.Support;

/// A program built beside the tests (the desktop game, the crash child), started
/// as a child process on the runtime that runs the tests. Disposing it kills
/// whatever of it is still running.
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;

    private ChildProcess(Process process) => this.process = process;

    public int Id => process.Id;

    public StreamReader Output => process.StandardOutput;

    public StreamReader Errors => process.StandardError;

    public int ExitCode => process.ExitCode;

    public bool HasExited => process.HasExited;

    /// <param name="program">The name the test project records its path under.</param>
    /// <param name="environment">Variables to change; null removes one.</param>
    /// <param name="wrapper">A command the program is started as the last words of
    /// (unshare, a shell that mounts first), or null to start it directly.</param>
    public static ChildProcess Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? wrapper = null)
    {
        var start = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in wrapper is { Count: > 0 } ? [.. wrapper.Skip(1), DotnetHost] : Array.Empty<string>())
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add(PathOf(program));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        return new ChildProcess(Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}"));
    }

    public static string PathOf(string program) => Path.GetFullPath(
        typeof(ChildProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == program).Value!);

    /// Waits for it to end; after <paramref name="patience"/> it is killed and the test fails.
    public void WaitForExit(TimeSpan patience)
    {
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{process.StartInfo.ArgumentList[0]} did not finish within {patience.TotalSeconds} s");
        }
    }

    /// SIGKILL, as a crash or a power cut would end it.
    public void Kill() => process.Kill();

    /// Safe to call again: a failed wait disposes it before the test's own using does.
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
        }

        process.Dispose();
    }

    private bool disposed;

    /// The dotnet host that runs the tests, so the child runs on the same runtime.
    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
