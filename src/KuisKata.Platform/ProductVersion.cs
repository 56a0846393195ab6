using System.Reflection;

namespace KuisKata.Platform;

/// The game's version as the build stamped it (Version in Directory.Build.props).
public static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
}
