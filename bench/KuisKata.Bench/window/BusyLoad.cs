using System.Diagnostics;
using System.Globalization;

namespace KuisKata.Bench.Window;

/// Busy background processes for the loaded rounds: each a shell spinning on
/// one core under `timeout`, so none outlives its time even if the bench is
/// killed; the bench ends them itself when the rounds are done.
internal sealed class BusyLoad : IDisposable
{
    private readonly List<Process> spinners = [];

    public BusyLoad(int processes, TimeSpan atMost)
    {
        var seconds = Math.Ceiling(atMost.TotalSeconds).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < processes; i++)
        {
            var start = new ProcessStartInfo("timeout") { UseShellExecute = false };
            foreach (var arg in (string[])[seconds, "sh", "-c", "while :; do :; done"])
            {
                start.ArgumentList.Add(arg);
            }

            spinners.Add(Process.Start(start) ?? throw new InvalidOperationException("could not start a busy process"));
        }
    }

    public void Dispose()
    {
        foreach (var spinner in spinners)
        {
            if (!spinner.HasExited)
            {
                spinner.Kill(entireProcessTree: true);
            }

            spinner.WaitForExit();
            spinner.Dispose();
        }
    }
}
