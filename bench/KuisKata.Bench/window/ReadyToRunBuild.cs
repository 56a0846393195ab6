using System.Diagnostics;
using System.Runtime.InteropServices;

namespace KuisKata.Bench.Window;

/// Publishes the game compiled ahead of time (ReadyToRun) into a scratch folder,
/// the way a release is published, so the bench can run it beside the JIT build.
internal static class ReadyToRunBuild
{
    public static WindowProgram Publish(Scratch scratch)
    {
        var output = scratch.Folder("ready-to-run");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["publish", BuiltPrograms.GameProject, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "false", "-o", output, "-nologo"])
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet publish");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed:\n{stdout.Result}\n{stderr.Result}");
        }

        var launcher = Path.Combine(output, OperatingSystem.IsWindows() ? "KuisKata.Desktop.exe" : "KuisKata.Desktop");
        return new WindowProgram("game (ReadyToRun)", launcher, IsGame: true);
    }
}
