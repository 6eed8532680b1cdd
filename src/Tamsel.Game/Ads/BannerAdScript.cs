using Tamsel.Engine.Scripting;

namespace Tamsel.Game.Ads;

/// <summary>Starts the banner service once a run and keeps the scene's banner for the others.</summary>
public sealed class BannerAdScript : Script
{
    public const string BannerObjectName = "BannerAd";

    public override void Start()
    {
        var state = Shared<BannerAdState>();
        if (state.requNo != 0) return;
        state.requNo = 1;
        // The status is of no use to the game: the banner is looked up at once, not in the callback.
        state.initializeCallback ??= _ => { };
        BannerAds.Initialize(state.initializeCallback);
        state.bannerAd = BannerAds.Find(BannerObjectName);
    }
}
