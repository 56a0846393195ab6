namespace KuisKata.Host.Ads;

/// Where a simulated banner or rewarded ad is in its life. Each is loaded once:
/// a load under way, a fill or a no-fill is final, and a shown ad is used up.
public enum SimulatedAdState
{
    Created,
    Loading,
    Loaded,
    NoFill,
    Shown,
}

/// A state that moves by compare-and-swap, since loads end on timer threads
/// while the main thread asks and shows.
internal struct AdStateCell
{
    private int value;

    public SimulatedAdState Current => (SimulatedAdState)Volatile.Read(ref value);

    public bool Move(SimulatedAdState from, SimulatedAdState to) =>
        Interlocked.CompareExchange(ref value, (int)to, (int)from) == (int)from;
}
