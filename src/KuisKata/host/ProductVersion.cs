using System.Reflection;

namespace KuisKata.Host;

/// The game's version as the build stamped it (Version in Directory.Build.props).
internal static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
}
