using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;

namespace Tamsel.Game.Ads;

/// <summary>
/// Starts the rewarded-video service once a run and listens to it. A video never grants or
/// withholds anything here: whatever happens, the banner comes back.
/// </summary>
public sealed class VideoAdScript : Script, IVideoAdListener
{
    public const string GameIdSetting = "ads.videoGameId";

    /// <summary>The game's id with the video service; the scene sets it from game.yaml.</summary>
    public string gameID = "";

    public override void Start()
    {
        var state = Shared<VideoAdState>();
        if (state.videoAdRequNo != 0) return;
        // A scene that leaves the id out still gets the game's own.
        if (gameID.Length == 0) gameID = Config.Get(GameIdSetting);
        state.videoAdRequNo = 1;
        RewardedVideo.Initialize(gameID);
        RewardedVideo.SetListener(this);
        Debug.Info("動画広告を初期化し、リスナーを登録しました。これで広告のイベントが届きます。");
    }

    // The callbacks may come after this placement's scene is gone: they touch only class-wide state.

    public void OnVideoAdReady(string placementId)
    {
    }

    public void OnVideoAdError(string message)
    {
        Shared<BannerAdState>().ShowBanner(Debug);
    }

    public void OnVideoAdStart(string placementId)
    {
    }

    public void OnVideoAdFinish(string placementId, ShowResult showResult)
    {
        Shared<BannerAdState>().ShowBanner(Debug);
        Debug.Info("出る");
        switch (showResult)
        {
            case ShowResult.Failed: Debug.Error("The ad failed to be shown."); break;
            case ShowResult.Skipped: Debug.Info("The ad was skipped before reaching the end."); break;
            case ShowResult.Finished: Debug.Info("The ad was successfully shown.しっかり見た"); break;
        }
    }
}
