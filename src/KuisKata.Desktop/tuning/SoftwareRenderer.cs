namespace KuisKata.Desktop.Tuning;

/// Tells a renderer that draws on the CPU by the GL_RENDERER string Mesa gives it.
internal static class SoftwareRenderer
{
    public static bool Named(string? renderer) =>
        renderer is not null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));
}
