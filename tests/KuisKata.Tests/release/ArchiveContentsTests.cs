/*
 * Checks the release archives from three sides: their entry lists read without unpacking, the
 * texts of an unpacked copy, and the checksum file lying beside them. ReleaseBuild finds or
 * unpacks the archive for a runtime identifier, and skips the test, or fails it in CI, when the
 * dist folder is not set. Entries turns zip and tar.gz alike into names with permission bits, so
 * the same assertions serve every platform.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace KuisKata.Tests.Release;

public class ArchiveContentsTests
{
    private const string Id = "org.kuiskata.KuisKata";

    private static readonly string[] Texts = ["LICENSE", "OFL.txt", "THIRD-PARTY-NOTICES.txt", "BACA-SAYA.txt"];

    /// <summary>
    /// Each row is a runtime identifier with the files peculiar to it, as paths below the archive's
    /// top folder; Texts is added to every row by the test.
    /// </summary>
    public static TheoryData<string, string[]> Programs => new()
    {
        { "linux-x64", ["kuiskata", "libraylib.so", "install.sh", $"share/applications/{Id}.desktop", $"share/metainfo/{Id}.metainfo.xml", $"share/icons/hicolor/scalable/apps/{Id}.svg"] },
        { "win-x64", ["KuisKata.exe", "raylib.dll"] },
        { "osx-arm64", ["KuisKata.app/Contents/Info.plist", "KuisKata.app/Contents/MacOS/kuiskata", "KuisKata.app/Contents/MacOS/libraylib.dylib", "KuisKata.app/Contents/Resources/kuiskata.icns"] },
    };

    [Theory]
    [MemberData(nameof(Programs))]
    public void EachArchiveHoldsItsProgramTheLicencesAndTheReadMeInOneTopFolder(string rid, string[] files)
    {
        var entries = Entries(ReleaseBuild.Archive(rid));
        // The slash matters: without it a sibling folder whose name merely begins with the
        // release's name would pass as the top folder.
        var top = ReleaseBuild.Name(rid) + "/";

        Assert.All(entries, e => Assert.StartsWith(top, e.Name, StringComparison.Ordinal));
        Assert.All(files.Concat(Texts), f => Assert.Contains(top + f, entries.Select(e => e.Name)));
        // Debug symbols must stay out of what players download.
        Assert.DoesNotContain(entries, e => e.Name.EndsWith(".pdb", StringComparison.Ordinal) || e.Name.EndsWith(".dbg", StringComparison.Ordinal));
        // The Windows zip is exempt, as Windows does not go by Unix execute bits.
        if (!rid.StartsWith("win", StringComparison.Ordinal))
        {
            // The programs keep their execute bits through the archive.
            Assert.All(entries.Where(e => e.Name.EndsWith("/kuiskata", StringComparison.Ordinal) || e.Name.EndsWith("install.sh", StringComparison.Ordinal)),
                e => Assert.True(e.Mode.HasFlag(UnixFileMode.UserExecute), $"{e.Name} is not executable"));
        }
    }

    /// Notepad shows a lone LF as no break and a CR before CRLF as one line too many.
    [Fact]
    public void TheWindowsTextsEndEveryLineInExactlyOneCrlf()
    {
        var folder = ReleaseBuild.Unpack("win-x64");

        Assert.All(Texts, name =>
        {
            // Raw bytes, because reading by lines would accept any line ending and hide the
            // difference. In "a\r\n" the CR looks ahead to its LF and the LF back to its CR; "a\n"
            // fails at the LF, "a\r\r\n" at the first CR.
            var bytes = File.ReadAllBytes(Path.Combine(folder, name));
            var lines = 0;
            for (var i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == '\n')
                {
                    Assert.True(i > 0 && bytes[i - 1] == '\r', $"{name}: line {lines + 1} ends in a bare LF");
                    lines++;
                }
                else if (bytes[i] == '\r')
                {
                    Assert.True(i + 1 < bytes.Length && bytes[i + 1] == '\n', $"{name}: line {lines + 1} has a CR not followed by LF");
                }
            }

            // An empty file would pass the loop unexamined, so at least two line ends are
            // required.
            Assert.True(lines > 1, $"{name} has no lines");
        });
    }

    [Fact]
    public void TheLinuxArchiveHasTheIconInEverySizeFrom16To512()
    {
        var names = Entries(ReleaseBuild.Archive("linux-x64")).Select(e => e.Name).ToHashSet();

        Assert.All(new[] { 16, 24, 32, 48, 64, 128, 256, 512 },
            size => Assert.Contains($"{ReleaseBuild.Name("linux-x64")}/share/icons/hicolor/{size}x{size}/apps/{Id}.png", names));
    }

    [Fact]
    public void TheNoticesCarryEveryLicenceOfWhatIsInTheProgramAndTheChecksumsMatch()
    {
        var folder = ReleaseBuild.Unpack("linux-x64");
        var notices = File.ReadAllText(Path.Combine(folder, "THIRD-PARTY-NOTICES.txt"));

        Assert.All(new[] { "raylib", "Raylib-cs", ".NET runtime", "Permission is granted to anyone", "Permission is hereby granted", "zlib-ng" },
            text => Assert.Contains(text, notices, StringComparison.Ordinal));
        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(Path.Combine(folder, "OFL.txt")), StringComparison.OrdinalIgnoreCase);

        var dist = Path.GetDirectoryName(ReleaseBuild.Archive("linux-x64"))!;
        // The names in SHA256SUMS are resolved against the working directory, hence dist; --strict
        // makes a malformed line fail too.
        var sums = Command.Run("sha256sum", ["--check", "--strict", "SHA256SUMS"], workingDirectory: dist);
        sums.AssertExit(0);
        // Exit 0 covers only the files that are listed; this shows that the Linux archive is among
        // them.
        Assert.Contains(Path.GetFileName(ReleaseBuild.Archive("linux-x64")) + ": OK", sums.Stdout, StringComparison.Ordinal);
    }

    private static List<(string Name, UnixFileMode Mode)> Entries(string archive)
    {
        var list = new List<(string, UnixFileMode)>();
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            // A zip keeps the Unix mode in the upper 16 bits of the attributes, and the mask
            // leaves the nine rwx bits: 0x81ED0000 gives 0x1ED, octal 755. It also drops the sign
            // bits the shift brings in.
            list.AddRange(zip.Entries.Select(e => (e.FullName, (UnixFileMode)(e.ExternalAttributes >> 16 & 0x1FF))));
            return list;
        }

        using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            list.Add((entry.Name, entry.Mode));
        }

        return list;
    }
}
