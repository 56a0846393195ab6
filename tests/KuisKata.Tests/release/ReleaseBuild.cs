using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// The archives that tools/release.sh made, found through KUISKATA_DIST (the
/// dist folder), and the trimmed Linux build beside them through
/// KUISKATA_TRIMMED_BUILD. Without them a test skips, except in CI, which
/// builds them first and where a test that cannot run is a failure.
internal static class ReleaseBuild
{
    public static string Version { get; } =
        typeof(ReleaseBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    // Every unpacked archive of the run lies under one folder, removed when the run ends.
    private static readonly TempFolder Unpacked = RemovedAtExit(new TempFolder());

    public static string Name(string rid) => $"kuiskata-{Version}-{rid}";

    private static TempFolder RemovedAtExit(TempFolder folder)
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => folder.Dispose();
        return folder;
    }

    public static string Archive(string rid)
    {
        var dist = Folder("KUISKATA_DIST");
        var path = Path.Combine(dist, Name(rid) + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));
        Assert.True(File.Exists(path), $"{path} is missing: tools/release.sh makes it");
        return path;
    }

    /// The archive unpacked into a new temporary folder; returns its top folder.
    public static string Unpack(string rid)
    {
        var archive = Archive(rid);
        var into = Directory.CreateDirectory(Path.Combine(Unpacked.Root, Guid.NewGuid().ToString("N"))).FullName;
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            ZipFile.ExtractToDirectory(archive, into);
        }
        else
        {
            using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
            TarFile.ExtractToDirectory(gzip, into, overwriteFiles: false);
        }

        return Path.Combine(into, Name(rid));
    }

    public static string TrimmedLinuxProgram() => Path.Combine(Folder("KUISKATA_TRIMMED_BUILD"), "kuiskata");

    /// Skips (or in CI fails) when the machine lacks something a test needs.
    public static void Require(bool available, string why)
    {
        if (available)
        {
            return;
        }

        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"CI must run this test, but {why}");
        Assert.Skip(why);
    }

    private static string Folder(string variable)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        Require(!string.IsNullOrEmpty(value), $"{variable} is not set: build the release with `bash tools/release.sh` and set KUISKATA_DIST=dist KUISKATA_TRIMMED_BUILD=artifacts/release/trimmed-linux-x64");
        return Path.GetFullPath(value!);
    }
}
