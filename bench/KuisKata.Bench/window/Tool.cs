/*
 * Looks up helper programs on PATH and runs them to completion, handing back exit status and text
 * for the caller to judge.
 */
using System.Diagnostics;

namespace KuisKata.Bench.Window;

/// Programs the bench calls on the way: found on PATH, run to the end, their output kept.
internal static class Tool
{
    /// <summary>
    /// Tries the PATH folders in order with the name exactly as given, adding no extension; null
    /// when none holds it.
    /// </summary>
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program))
            .FirstOrDefault(File.Exists);

    public static (int Status, string Said) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        // Both pipes are drained while the program runs; waiting first could hang once one filled
        // up.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
