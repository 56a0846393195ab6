using KuisKata.Platform;

namespace KuisKata.Host.Ads;

/// A rewarded video of the simulated network. Showing it puts a modal,
/// full-screen test ad on the overlay: a title, a bar that fills over the video
/// length, then a close button. While it plays, a skip button (Esc) closes it
/// early and earns nothing; it says so, since Esc elsewhere only means "back".
/// The reward is raised on a timer thread when the video length has passed,
/// whatever the frames are doing, unless the video was skipped first.
public sealed class SimulatedRewardedAd : IRewardedAd
{
    private readonly SimulatedAdNetwork network;
    private AdStateCell state;
    private int rewardSettled;

    // Main thread only.
    private TestAdScreen? screen;
    private long shownAt;

    internal SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public event EventHandler<Reward>? OnUserEarnedReward;

    public string AdUnitId { get; }
    public SimulatedAdState State => state.Current;

    /// Whether its test ad is on the overlay.

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!state.Move(SimulatedAdState.Created, SimulatedAdState.Loading))
        {
            return;
        }

        network.OnSdkThread(network.Settings.LoadTime, () =>
            state.Move(SimulatedAdState.Loading, network.CanFill ? SimulatedAdState.Loaded : SimulatedAdState.NoFill));
    }

    public bool IsLoaded() => state.Current == SimulatedAdState.Loaded;

    public void Show()
    {
        if (!state.Move(SimulatedAdState.Loaded, SimulatedAdState.Shown))
        {
            return;
        }

        shownAt = network.Time.GetTimestamp();
        screen = new TestAdScreen(Close, Skip);
        screen.PutOn(network.Overlay);
        network.PutOnScreen(this);
        network.OnSdkThread(network.Settings.VideoLength, () =>
        {
            if (Interlocked.Exchange(ref rewardSettled, 1) == 0)
            {
                OnUserEarnedReward?.Invoke(this, SimulatedAdNetwork.TestReward);
            }
        });
    }

    internal void Tick()
    {
        if (screen is null)
        {
            return;
        }

        var elapsed = network.Time.GetElapsedTime(shownAt);
        var length = network.Settings.VideoLength;
        screen.Progress.Value = length <= TimeSpan.Zero ? 1f : (float)(elapsed / length);
        if (elapsed >= length)
        {
            screen.Played();
        }
    }

    private void Skip()
    {
        // Whichever comes first, the skip or the end of the video, settles the reward.
        Interlocked.Exchange(ref rewardSettled, 1);
        Close();
    }

    private void Close()
    {
        if (screen is null)
        {
            return;
        }

        screen.TakeOff(network.Overlay);
        screen = null;
        network.TakeOffScreen(this);
    }

    private sealed class TestAdScreen
    {
        private readonly ScreenObject[] objects;
        private readonly Label caption;
        private readonly Button close;
        private readonly Button skip;

        public TestAdScreen(Action onClose, Action onSkip)
        {
            var panel = new Panel("testAd", new Rect(0, 0, DesignSpace.Width, DesignSpace.Height), PanelStyle.Overlay) { Modal = true };
            var title = new Label("testAd.title", new Rect(25, 240, 400, 60), TextStyle.Title, panel) { Text = "Iklan Uji" };
            caption = new Label("testAd.caption", new Rect(25, 305, 400, 70), TextStyle.Body, panel)
            {
                Text = "TEST AD · tonton sampai selesai untuk mendapat hadiah",
            };
            Progress = new ProgressBar("testAd.progress", new Rect(45, 395, 360, 16), panel);
            close = new Button("testAd.close", new Rect(145, 440, 160, 48), "Tutup", ButtonStyle.Close, panel)
            {
                Shortcut = Shortcut.Cancel,
            };
            close.Hide();
            close.Bind(onClose);
            skip = new Button("testAd.skip", new Rect(305, 70, 130, 40), "Lewati", ButtonStyle.Secondary, panel)
            {
                Shortcut = Shortcut.Cancel,
            };
            skip.Bind(onSkip);
            objects = [panel, title, caption, Progress, close, skip];
        }

        public ProgressBar Progress { get; }

        public void Played()
        {
            if (!close.Shown)
            {
                caption.Text = "TEST AD · selesai, hadiah didapat";
                skip.Hide();
                close.Show();
            }
        }

        public void PutOn(OverlayLayer overlay)
        {
            foreach (var obj in objects)
            {
                overlay.Add(obj);
            }
        }

        public void TakeOff(OverlayLayer overlay)
        {
            foreach (var obj in objects)
            {
                overlay.Remove(obj);
            }
        }
    }
}
