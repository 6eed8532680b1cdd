using Tamsel.Engine.Services;

namespace Tamsel.Game.Ads;

/// <summary>The banner script's class-wide fields: started once a run, the banner found then.</summary>
public sealed class BannerAdState
{
    public int requNo;
    /// <summary>Found on the first start-up and kept for the run; the hint screen and the video listener hide and show it.</summary>
    public IBannerAd? bannerAd;
    /// <summary>Made on first use and handed to every initialisation.</summary>
    public Action<bool>? initializeCallback;

    // A scene without the banner must not stop a hint or break the service's callbacks
    // (they come from outside any operation): say so and go on.
    public void ShowBanner(ILog log)
    {
        if (bannerAd is null) log.Error("no banner advert to show: BannerAdScript has not found one");
        else bannerAd.Show();
    }

    public void HideBanner(ILog log)
    {
        if (bannerAd is null) log.Error("no banner advert to hide: BannerAdScript has not found one");
        else bannerAd.Hide();
    }
}
