namespace KuisKata.Tests.Support;

/// The reliability tests report what they tried, so docs/reliability.md quotes a real run.
internal static class Figures
{
    public static void Report(string line) => TestContext.Current.TestOutputHelper?.WriteLine("figures: " + line);
}
