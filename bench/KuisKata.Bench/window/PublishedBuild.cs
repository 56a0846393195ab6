using System.Diagnostics;
using System.Runtime.InteropServices;

namespace KuisKata.Bench.Window;

/// The game published for this platform into a scratch folder, the way a release
/// is: compiled ahead of time to ReadyToRun code, or to a native program.
internal static class PublishedBuild
{
    public static WindowProgram ReadyToRun(Scratch scratch) => Publish(scratch, "ReadyToRun build", ["--self-contained", "false"]);

    /// Needs a C toolchain; gcc stands in where there is no clang.
    public static WindowProgram NativeAot(Scratch scratch) =>
        Publish(scratch, "NativeAOT build", Tool.Find("clang") is not null ? ["-p:PublishAot=true"] : ["-p:PublishAot=true", "-p:CppCompilerAndLinker=gcc"]);

    private static WindowProgram Publish(Scratch scratch, string name, string[] settings)
    {
        var output = scratch.Folder("publish");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["publish", BuiltPrograms.GameProject, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "-o", output, "-nologo", .. settings])
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet publish");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            var said = string.Join('\n', (stdout.Result + stderr.Result).Split('\n').Where(l => l.Contains("error", StringComparison.Ordinal)).Take(5));
            throw new InvalidOperationException($"dotnet publish of {name} failed:\n{said}");
        }

        var launcher = Path.Combine(output, OperatingSystem.IsWindows() ? "KuisKata.GameDriver.exe" : "KuisKata.GameDriver");
        return new WindowProgram(name, launcher, IsGame: true);
    }
}
