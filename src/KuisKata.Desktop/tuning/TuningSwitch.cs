namespace KuisKata.Desktop.Tuning;

/// Everything in this folder makes the start quicker, the peak memory smaller or
/// a frame cheaper, and nothing else: the game plays the same without it. One switch turns all of
/// it off: build with <c>-p:KuisKataTuning=false</c> (tuning/Tuning.targets), or
/// set <c>"KuisKata.Tuning": false</c> in the program's runtimeconfig.json. Each
/// file says in its first lines what it buys and what would let it go.
internal static class TuningSwitch
{
    public static bool On { get; } = !AppContext.TryGetSwitch("KuisKata.Tuning", out var on) || on;

    /// The process-wide setting, first thing in a start, before any thread of the
    /// game's own runs (only the runtime's are there yet).
    public static void BeforeThreads()
    {
        if (On && OperatingSystem.IsLinux())
        {
            ComposeTable.LeaveOutUnlessTheirOwn();
        }
    }
}
