/*
 * Kills a saving child process at random moments and requires that each reopened store holds the
 * last acknowledged level or the next. A second run against a store in "naive" mode must produce
 * violations, which proves that the kills can expose a broken store.
 */
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

public sealed class CrashTests
{
    private static int Lanes => Math.Clamp(Environment.ProcessorCount, 4, 12);

    [Fact(Timeout = 90_000)]
    public async Task AKillAtAnyMomentLeavesTheLastAcknowledgedLevelOrTheNext()
    {
        // Integer division shares out the kills, so 12 lanes make 33 each, 396 in all.
        var report = await Task.Run(() => CrashHarness.Run("store", Lanes, 400 / Lanes, seed: 1), TestContext.Current.CancellationToken);

        Figures.Report($"crash: {report.Kills} kills, {report.TempLeft} left a temporary file (mid-save), {report.Ahead} found the level one past the last acknowledged, {report.Violations.Count} bad");
        Assert.Empty(report.Violations);
        // Without a leftover temporary file or a level one ahead, every kill may have fallen
        // between saves, and an empty violation list would prove nothing.
        Assert.True(report.TempLeft + report.Ahead > 0, "no kill landed inside a save, so the test showed nothing");
    }

    [Fact(Timeout = 90_000)]
    public async Task TheKillsCatchAStoreThatWritesInPlace()
    {
        var report = await Task.Run(() => CrashHarness.Run("naive", Lanes, 120 / Lanes, seed: 2), TestContext.Current.CancellationToken);

        Figures.Report($"crash, truncate and write in place: {report.Kills} kills, {report.Violations.Count} bad, e.g. {(report.Violations.Count > 0 ? report.Violations[0] : "none")}");
        Assert.NotEmpty(report.Violations);
    }
}
