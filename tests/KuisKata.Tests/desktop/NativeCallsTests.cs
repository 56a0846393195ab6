using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Loader;
using System.Runtime.Versioning;
using KuisKata.Desktop.Tuning;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// A native library one platform has and another lacks must not be reached on
/// the other: the platform analyzer holds the calls the compiler sees, these the
/// ones it does not (a warm-up by reflection, a P/Invoke left unmarked).
public sealed class NativeCallsTests
{
    [Fact]
    public void AWarmUpOverATypeImportingAMissingLibraryDoesNotThrow()
    {
        WarmUp.Compile(typeof(ImportsAMissingLibrary));

        Assert.Throws<DllNotFoundException>(() => ImportsAMissingLibrary.Call());
    }

    public static TheoryData<string> ProductAssemblies => ["KuisKata.Platform", "KuisKata.Host", "KuisKata", "KuisKata.Desktop"];

    /// Each P/Invoke names the platform whose library it calls, on itself or its type,
    /// and the platform is the library's own.
    [Theory]
    [MemberData(nameof(ProductAssemblies))]
    public void EveryNativeCallOfTheProductNamesItsPlatform(string assembly)
    {
        var folder = Path.GetDirectoryName(ChildProcess.PathOf("DesktopGame"))!;
        var context = new AssemblyLoadContext("native calls", isCollectible: true);
        context.Resolving += (c, name) =>
            File.Exists(Path.Combine(folder, name.Name + ".dll")) ? c.LoadFromAssemblyPath(Path.Combine(folder, name.Name + ".dll")) : null;
        try
        {
            var loaded = context.LoadFromAssemblyPath(Path.Combine(folder, assembly + ".dll"));
            var unmarked = new List<string>();
            const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;
            foreach (var type in loaded.GetTypes())
            {
                foreach (var method in type.GetMethods(All).Where(m => (m.Attributes & MethodAttributes.PinvokeImpl) != 0))
                {
                    var library = method.GetCustomAttributesData()
                        .Single(a => a.AttributeType.FullName == typeof(DllImportAttribute).FullName).ConstructorArguments[0].Value as string;
                    var platforms = PlatformsOf(method);
                    var expected = PlatformOf(library!);
                    if (!platforms.Contains(expected))
                    {
                        unmarked.Add($"{type.FullName}.{method.Name} calls {library} ({expected}) but is marked for [{string.Join(", ", platforms)}]");
                    }
                }
            }

            Assert.Empty(unmarked);
        }
        finally
        {
            context.Unload();
        }
    }

    private static string PlatformOf(string library) => library switch
    {
        "kernel32.dll" or "user32.dll" or "winmm.dll" => "windows",
        _ when library.StartsWith("libX", StringComparison.Ordinal) || library.StartsWith("libGL", StringComparison.Ordinal) => "linux",
        "libc" or "libc.so.6" or "libasound.so.2" => "linux",
        _ => "an unknown platform: add " + library + " to this table",
    };

    private static List<string> PlatformsOf(MethodInfo method)
    {
        var found = new List<string>();
        for (MemberInfo? member = method; member is not null; member = member.DeclaringType)
        {
            found.AddRange(member.GetCustomAttributesData()
                .Where(a => a.AttributeType.FullName == typeof(SupportedOSPlatformAttribute).FullName)
                .Select(a => (string)a.ConstructorArguments[0].Value!));
        }

        return found;
    }

    private static class ImportsAMissingLibrary
    {
        public static int Call() => missing();

        [DllImport("kuiskata-no-such-library")]
        private static extern int missing();
    }
}
