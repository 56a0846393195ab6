namespace KuisKata.Platform;

/// The ad SDK as components see it. Its completion callbacks and events arrive
/// on threads of the SDK, never on the main thread: a component hands their
/// effects to <see cref="IMainThread"/>. The create and show calls belong to
/// the main thread, like every other screen operation.
public interface IAds
{
    /// Starts the SDK; <paramref name="onComplete"/> receives its status once it has started.
    void Initialize(Action<InitializationStatus> onComplete);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IRewardedAd CreateRewardedAd(string adUnitId);
}

/// A banner slot. It shows itself once a load has filled it.
public interface IBannerView
{
    void LoadAd(AdRequest request);
}

/// One rewarded video. It pays out once: showing it uses it up, and a new
/// video needs a new ad object.
public interface IRewardedAd
{
    /// Raised on a thread of the SDK once the video has played to its end.
    event EventHandler<Reward>? OnUserEarnedReward;

    void LoadAd(AdRequest request);

    /// Whether a load has filled the ad and it has not been shown yet. A load
    /// that found no ad is not reported: the ad just never says it is loaded.
    bool IsLoaded();

    void Show();
}

/// What a load asks for. The game asks for plain ads, with no targeting.
public sealed class AdRequest
{
}

public sealed record Reward(string Type, double Amount);

public sealed record InitializationStatus(bool Ready);

/// An ad's size in design units.
public readonly record struct AdSize(float Width, float Height)
{
    /// The standard banner.
    public static AdSize Banner { get; } = new(320, 50);
}

public enum AdPosition
{
    Top,
}
