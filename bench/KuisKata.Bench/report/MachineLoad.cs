using System.Globalization;

namespace KuisKata.Bench.Report;

/// The machine's load as the kernel averages it, printed beside the window
/// figures: on a shared machine they mean little without it.
internal static class MachineLoad
{
    /// "1.20 0.95 0.80 (1, 5, 15 min) on 15 cores", or why it is not known.
    public static string Now()
    {
        var cores = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture);
        try
        {
            var averages = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{averages[0]} {averages[1]} {averages[2]} (1, 5, 15 min) on {cores} cores";
        }
        catch (IOException)
        {
            return $"not known (no /proc/loadavg), {cores} cores";
        }
        catch (UnauthorizedAccessException)
        {
            return $"not known (no /proc/loadavg), {cores} cores";
        }
    }
}
