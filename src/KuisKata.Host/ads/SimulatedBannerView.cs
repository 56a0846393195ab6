/*
 * Loading and display are split between threads: LoadAd schedules a job that settles the state on
 * a timer thread and reports a fill to the network, whose Tick later calls PutOn or TakeOff.
 */
using KuisKata.Platform;

namespace KuisKata.Host.Ads;

/// A banner slot of the simulated network: a panel plainly marked as a test
/// banner, centred at the top of the design space, on the overlay once loaded.
public sealed class SimulatedBannerView : IBannerView
{
    private readonly SimulatedAdNetwork network;
    private readonly ScreenObject[] objects;
    private AdStateCell state;

    internal SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position, int order)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Order = order;

        var bounds = new Rect((DesignSpace.Width - size.Width) / 2, 0, size.Width, size.Height);
        var panel = new Panel("testBanner", bounds, PanelStyle.Banner);
        var label = new Label("testBanner.label", bounds, TextStyle.Small, panel) { Text = "Banner Uji · TEST BANNER" };
        objects = [panel, label];
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public SimulatedAdState State => state.Current;

    /// <summary>
    /// Creation number, counted from 1. The network keeps the highest loaded one, so if banner 2
    /// loads before banner 1, the late banner 1 does not replace it.
    /// </summary>
    internal int Order { get; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Only the move out of Created succeeds, so a repeated call, even after a no-fill,
        // schedules nothing.
        if (!state.Move(SimulatedAdState.Created, SimulatedAdState.Loading))
        {
            return;
        }

        network.OnSdkThread(network.Settings.LoadTime, () =>
        {
            // Read once, since reachability may change between reads and the state must agree with
            // the report below.
            var filled = network.CanFill;
            state.Move(SimulatedAdState.Loading, filled ? SimulatedAdState.Loaded : SimulatedAdState.NoFill);
            if (filled)
            {
                network.BannerLoaded(this);
            }
        });
    }

    internal void PutOn(OverlayLayer overlay)
    {
        foreach (var obj in objects)
        {
            overlay.Add(obj);
        }
    }

    /// <summary>
    /// Takes off the same instances PutOn added, once a newer loaded banner claims the slot.
    /// </summary>
    internal void TakeOff(OverlayLayer overlay)
    {
        foreach (var obj in objects)
        {
            overlay.Remove(obj);
        }
    }
}
