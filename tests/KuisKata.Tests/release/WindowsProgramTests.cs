/*
 * Unpacks the win-x64 archive afresh for each test through Program(), then checks what
 * WindowsResources reads from the executable's headers and resource section.
 */
using System.Reflection.PortableExecutable;

namespace KuisKata.Tests.Release;

/// Nothing here runs Windows: the program is checked by what its file says.
public class WindowsProgramTests
{
    [Fact]
    public void ItIsAWindowedProgramSoExplorerOpensNoConsoleBesideIt() =>
        Assert.Equal(Subsystem.WindowsGui, Program().Subsystem);

    [Fact]
    public void ItCarriesTheIconAndSaysItsNameMakerAndVersion()
    {
        var exe = Program();
        Assert.True(exe.Resources.ContainsKey(14), "no icon group");
        // The .ico's six sizes, 16 to 256 px.
        Assert.Equal(6, exe.Resources[3].Count);
        // VersionStrings leaves out a key it does not find, so a missing string fails below as a
        // KeyNotFoundException.
        var strings = exe.VersionStrings();
        Assert.Equal("KuisKata", strings["ProductName"]);
        Assert.Equal("KuisKata", strings["FileDescription"]);
        Assert.Equal("KuisKata developers", strings["CompanyName"]);
        Assert.Equal(ReleaseBuild.Version, strings["ProductVersion"]);
        Assert.StartsWith(ReleaseBuild.Version, strings["FileVersion"], StringComparison.Ordinal);
    }

    private static WindowsResources Program() => WindowsResources.Read(Path.Combine(ReleaseBuild.Unpack("win-x64"), "KuisKata.exe"));
}
