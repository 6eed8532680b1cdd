using Tamsel.Engine.Scenes;

namespace Tamsel.Engine.Services;

public enum ShowResult { Failed, Skipped, Finished }

public interface IVideoAdListener
{
    void OnVideoAdReady(string placementId);
    void OnVideoAdError(string message);
    void OnVideoAdStart(string placementId);
    void OnVideoAdFinish(string placementId, ShowResult showResult);
}

/// <summary>A banner that lives for the whole run.</summary>
public interface IBannerAd
{
    bool Visible { get; }
    void Hide();
    void Show();
}

public interface IBannerAds
{
    void Initialize(Action<bool> onComplete);
    /// <summary>The banner object placed in the current scene under that name, or null.</summary>
    IBannerAd? Find(string name);
}

public interface IRewardedVideo
{
    void Initialize(string gameId);
    void SetListener(IVideoAdListener listener);
    bool IsReady(string placementId);
    void Show(string placementId);
    bool IsShowing { get; }
    /// <summary>Seconds left of the video being shown (0 when none).</summary>
    double SecondsLeft { get; }
    /// <summary>The player closes the video before its end.</summary>
    void Close();
    /// <summary>A video is showing or its outcome is still to be reported (the game waits for it).</summary>
    bool Pending => IsShowing;
    /// <summary>The game's clock, once a frame: a stand-in runs on it, so headless runs stay deterministic.</summary>
    void Tick(double dt) { }
}
