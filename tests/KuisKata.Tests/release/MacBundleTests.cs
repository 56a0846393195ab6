/*
 * Checks the macOS app bundle from the unpacked release by reading its files. The theory passes
 * the program and its library through MachO for processor and signature. The fact ties Info.plist
 * to the rest of the bundle: the executable and icon it names must exist, and its version and
 * minimum system must agree with the build and the binaries.
 */
using System.Xml.Linq;

namespace KuisKata.Tests.Release;

/// Nothing here runs macOS: the bundle is checked by what its files say.
public class MacBundleTests
{
    public static TheoryData<string> Binaries => new() { "kuiskata", "libraylib.dylib" };

    [Theory]
    [MemberData(nameof(Binaries))]
    public void TheProgramAndTheLibraryAreForAppleSiliconAndSignedAdHocAsTheyAreShipped(string name)
    {
        var binary = MachO.Read(Path.Combine(Contents(), "MacOS", name));

        Assert.True(binary.IsArm64, $"{name} is not an arm64 Mach-O file");
        // This call also sets adHoc, so it must come before the next assertion.
        Assert.Null(binary.SignatureProblem(out var adHoc));
        Assert.True(adHoc, $"{name} should be signed ad hoc (it is not notarised)");
    }

    [Fact]
    public void InfoPlistNamesTheProgramTheIconTheVersionAndAMinimumMacOSTheLibraryRunsOn()
    {
        var contents = Contents();
        var plist = Plist(Path.Combine(contents, "Info.plist"));

        Assert.Equal("org.kuiskata.KuisKata", plist["CFBundleIdentifier"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(ReleaseBuild.Version, plist["CFBundleShortVersionString"]);
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"])));
        var icon = File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"]));
        Assert.Equal("icns"u8.ToArray(), icon[..4]);
        // An icns file starts with four letters and then its total length, big-endian, header
        // included; a truncated icon fails here.
        Assert.Equal(icon.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icon.AsSpan(4)));

        // The stricter binary decides: with minimums of 12.0 and 15.0 the plist must say 15.0.
        // Writing 15.0.0 would not be equal, because Version tells a missing third part from zero.
        var needed = new[] { "kuiskata", "libraylib.dylib" }.Select(n => MachO.Read(Path.Combine(contents, "MacOS", n)).MinimumMacOS()).Max()!;
        Assert.Equal(needed, Version.Parse(plist["LSMinimumSystemVersion"]));
    }

    private static string Contents() => Path.Combine(ReleaseBuild.Unpack("osx-arm64"), "KuisKata.app", "Contents");

    private static Dictionary<string, string> Plist(string path)
    {
        var items = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // A plist dict alternates key and value elements, hence steps of two. Values are kept as
        // plain text, so an empty element such as true becomes an empty string.
        for (var i = 0; i + 1 < items.Count; i += 2)
        {
            values[items[i].Value] = items[i + 1].Value;
        }

        return values;
    }
}
