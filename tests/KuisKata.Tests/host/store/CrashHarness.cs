using System.Diagnostics;
using System.Globalization;
using KuisKata.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Store;

internal sealed record CrashReport(int Kills, int TempLeft, int Ahead, IReadOnlyList<string> Violations);

/// Runs the crash child, which saves ever larger levels and prints each once it is
/// acknowledged, and kills it with SIGKILL at a random moment, over and over, in
/// several folders at once. After each kill the real loader reopens the folder: it
/// must read the last acknowledged level or the one after it, never older, never unreadable.
internal static class CrashHarness
{
    public static CrashReport Run(string mode, int lanes, int killsPerLane, int seed)
    {
        var results = new CrashReport[lanes];
        var errors = new Exception?[lanes];
        // Lanes get threads of their own: they block on child processes, which would starve the pool.
        var threads = Enumerable.Range(0, lanes).Select(lane => new Thread(() =>
        {
            try
            {
                using var temp = new TempFolder();
                results[lane] = RunLane(mode, temp, new Random(seed + lane), killsPerLane);
            }
            catch (Exception e)
            {
                errors[lane] = e;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        if (errors.FirstOrDefault(e => e is not null) is { } error)
        {
            throw new InvalidOperationException("a crash lane failed", error);
        }
        return new CrashReport(
            results.Sum(r => r.Kills), results.Sum(r => r.TempLeft), results.Sum(r => r.Ahead),
            [.. results.SelectMany(r => r.Violations)]);
    }

    private static CrashReport RunLane(string mode, TempFolder temp, Random random, int kills)
    {
        int tempLeft = 0;
        int ahead = 0;
        var violations = new List<string>();
        for (int kill = 0; kill < kills; kill++)
        {
            int acknowledged = RunAndKill(mode, temp.Data, random);
            if (Directory.GetFileSystemEntries(temp.Data).Any(p => PrefsNames.IsTemp(Path.GetFileName(p))))
            {
                tempLeft++;
            }
            var log = new ListLog();
            using var reopened = PrefsFile.Open(temp.Data, log);
            int level = reopened.GetInt(StoredLevel.Key);
            if (log.Lines.Count > 0)
            {
                violations.Add($"after acknowledging {acknowledged}: {log.Lines[0]}");
            }
            else if (level == acknowledged + 1)
            {
                ahead++;
            }
            else if (level != acknowledged)
            {
                violations.Add($"after acknowledging {acknowledged}: reads {level}");
            }
        }
        return new CrashReport(kills, tempLeft, ahead, violations);
    }

    /// Starts the child, waits for its first acknowledged save, lets it save for a random
    /// while longer, kills it and returns the last level it acknowledged.
    private static int RunAndKill(string mode, string folder, Random random)
    {
        using var child = ChildProcess.Start("StoreCrashChild", [mode, folder]);
        string? first = child.Output.ReadLine();
        string? second = child.Output.ReadLine();
        if (first is null || second is null)
        {
            throw new InvalidOperationException("the crash child stopped: " + child.Errors.ReadToEnd());
        }
        Thread.Sleep(random.Next(0, 8));
        SpinFor(TimeSpan.FromTicks(random.Next(0, 10_000)));
        child.Kill();
        string[] rest = child.Output.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit(TimeSpan.FromSeconds(30));
        return int.Parse(rest.Length > 0 ? rest[^1] : second, CultureInfo.InvariantCulture);
    }

    /// Sleep has millisecond steps; a short spin puts kills between them too.
    private static void SpinFor(TimeSpan time)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < time)
        {
            Thread.SpinWait(20);
        }
    }
}
