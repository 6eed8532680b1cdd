namespace Tamsel.Engine.Services;

public enum VideoAdMode { Ready, Unready, Failing }

/// <summary>The desktop's banner: one strip for the whole run, drawn by the host at the bottom.</summary>
public sealed class LocalBanner : IBannerAd
{
    public const string ObjectName = "BannerAd";
    public bool Initialized { get; internal set; }
    public bool Visible { get; private set; } = true;
    public void Hide() => Visible = false;
    public void Show() => Visible = true;
}

public sealed class LocalBannerAds : IBannerAds
{
    private readonly ILog log;

    public LocalBannerAds(ILog log) => this.log = log;

    public LocalBanner Banner { get; } = new();
    public int InitializeCount { get; private set; }

    public void Initialize(Action<bool> onComplete)
    {
        InitializeCount++;
        Banner.Initialized = true;
        onComplete(true);
    }

    public IBannerAd? Find(string name)
    {
        if (name == LocalBanner.ObjectName) return Banner;
        log.Error($"no banner object named \"{name}\"");
        return null;
    }
}

/// <summary>
/// A stand-in rewarded video: ready a moment after initialisation, shown as a full-screen
/// overlay with a countdown, reporting start and finish (or skipped when closed early).
/// </summary>
public sealed class LocalRewardedVideo : IRewardedVideo
{
    public const double LoadSeconds = 1.0;
    public const double VideoSeconds = 5.0;

    private IVideoAdListener? listener;
    private double loadLeft = -1;
    private string? showing;
    private bool failPending;
    private string? failPlacement;

    public LocalRewardedVideo(VideoAdMode mode) => Mode = mode;

    public VideoAdMode Mode { get; set; }
    /// <summary>Set by play scripts: forces readiness on or off; null follows the simulation.</summary>
    public bool? ForcedReady { get; set; }
    public string? GameId { get; private set; }
    public int InitializeCount { get; private set; }
    public bool Loaded { get; private set; }
    public bool IsShowing => showing is not null;
    /// <summary>A video is showing or an outcome is still to be reported.</summary>
    public bool Pending => showing is not null || failPending;
    public double SecondsLeft { get; private set; }

    public void Initialize(string gameId)
    {
        InitializeCount++;
        GameId = gameId;
        loadLeft = LoadSeconds;
    }

    public void SetListener(IVideoAdListener listener) => this.listener = listener;

    public bool IsReady(string placementId) =>
        ForcedReady ?? (Mode != VideoAdMode.Unready && Loaded);

    public void Show(string placementId)
    {
        if (showing is not null) return;
        if (Mode == VideoAdMode.Failing)
        {
            failPending = true;
            failPlacement = placementId;
            return;
        }
        showing = placementId;
        SecondsLeft = VideoSeconds;
        Loaded = false;
        listener?.OnVideoAdStart(placementId);
    }

    public void Close()
    {
        if (showing is null) return;
        End(ShowResult.Skipped);
    }

    public void Tick(double dt)
    {
        if (failPending)
        {
            failPending = false;
            listener?.OnVideoAdError($"the video for {failPlacement} could not be shown");
        }
        if (loadLeft >= 0 && showing is null)
        {
            loadLeft -= dt;
            if (loadLeft < 0)
            {
                Loaded = true;
                if (Mode == VideoAdMode.Ready) listener?.OnVideoAdReady("TamselReward");
            }
        }
        if (showing is not null)
        {
            SecondsLeft -= dt;
            if (SecondsLeft <= 0) End(ShowResult.Finished);
        }
    }

    private void End(ShowResult result)
    {
        var placement = showing!;
        showing = null;
        SecondsLeft = 0;
        loadLeft = LoadSeconds; // the next video starts loading
        listener?.OnVideoAdFinish(placement, result);
    }
}
