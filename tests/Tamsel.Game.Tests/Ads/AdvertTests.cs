/*
 * Plays the banner and rewarded-video scripts on a headless run and checks what they do to the
 * banner, the service counters and the log. Started loads a fixture with both scripts; the tests
 * then reload the scene, step time, show a video or call a listener method directly. Where a test
 * checks the lines of one action, it takes the log count first and compares only what follows.
 */
using Tamsel.Engine.Services;
using Tamsel.Engine.Testing;
using Tamsel.Game.Ads;

namespace Tamsel.Game.Tests.Ads;

public class AdvertTests
{
    private const string GameYaml = "ads: { videoGameId: \"5550123\" }\n";
    /// <summary>
    /// Compared whole with log lines, level prefix included, so rewording the message in the script
    /// breaks the first test.
    /// </summary>
    private const string StartLine = "info: 動画広告を初期化し、リスナーを登録しました。これで広告のイベントが届きます。";

    private static TestRun Started(VideoAdMode video = VideoAdMode.Ready)
    {
        var t = TestRun.Create(GameYaml, video: video);
        t.LoadFixture(typeof(BannerAdScript), typeof(VideoAdScript));
        return t;
    }

    [Fact]
    public void ServicesStartOnceARunHoweverOftenTheSceneLoads()
    {
        var t = Started();
        var banner = t.Run.Shared<BannerAdState>().bannerAd;
        Assert.Same(t.Banner.Banner, banner);
        Assert.Equal("5550123", t.Video.GameId);

        // Two more loads start the scripts again, yet each service must still count one
        // initialization and the shared state must hold the same banner.
        t.Run.LoadScene("Fixture");
        t.Run.LoadScene("Fixture");

        Assert.Equal(1, t.Banner.InitializeCount);
        Assert.Equal(1, t.Video.InitializeCount);
        Assert.Same(banner, t.Run.Shared<BannerAdState>().bannerAd);
        Assert.Single(t.Log, l => l == StartLine);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void SceneValueForTheGameIdWinsOverTheSetting()
    {
        // The setting stays 5550123 here, so 7770001 can only come from the scene's own value.
        var t = TestRun.Create(GameYaml);
        t.Load("S", """
            nodes: [ { name: ads } ]
            scripts: [ { class: VideoAdScript, on: /ads, values: { gameID: "7770001" } } ]
            """);
        Assert.Equal("7770001", t.Video.GameId);
    }

    /// <summary>
    /// Failing is chosen by the service mode at creation, Skipped by closing the video before its
    /// end, and Finished by letting it run out.
    /// </summary>
    public enum Outcome { Finished, Skipped, Failing }

    public static TheoryData<Outcome, string[]> Outcomes => new()
    {
        { Outcome.Finished, new[] { "info: 出る", "info: The ad was successfully shown.しっかり見た" } },
        { Outcome.Skipped, new[] { "info: 出る", "info: The ad was skipped before reaching the end." } },
        { Outcome.Failing, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void BannerComesBackWhateverTheVideoDoes(Outcome outcome, string[] lines)
    {
        var t = Started(outcome == Outcome.Failing ? VideoAdMode.Failing : VideoAdMode.Ready);
        // The listener must outlive the placement that registered it.
        t.Run.LoadScene("Fixture");
        t.Step(LocalRewardedVideo.LoadSeconds + 0.1);
        Assert.True(t.Video.IsReady("TamselReward"));
        int before = t.Log.Count;

        t.Video.Show("TamselReward");
        // Hidden after Show, so the visible banner checked at the end must come from the handling
        // of the video's outcome.
        t.Run.Shared<BannerAdState>().bannerAd!.Hide();
        t.Step(1); // a failing video reports on the next frame, outside what Settle waits for
        if (outcome == Outcome.Skipped) t.Video.Close();
        t.Settle();

        Assert.True(t.Banner.Banner.Visible);
        Assert.Equal(lines, t.Log.Skip(before).ToArray());
    }

    [Theory]
    [InlineData(ShowResult.Failed, "error: The ad failed to be shown.")]
    [InlineData(ShowResult.Skipped, "info: The ad was skipped before reaching the end.")]
    [InlineData(ShowResult.Finished, "info: The ad was successfully shown.しっかり見た")]
    public void FinishForAnyPlacementShowsTheBannerAndLogsTheResult(ShowResult result, string line)
    {
        var t = Started();
        t.Banner.Banner.Hide();
        int before = t.Log.Count;

        // Called directly with another placement name, to show that the result alone decides what
        // happens.
        t.Script<VideoAdScript>().OnVideoAdFinish("SomeoneElsesPlacement", result);

        Assert.True(t.Banner.Banner.Visible);
        Assert.Equal(new[] { "info: 出る", line }, t.Log.Skip(before).ToArray());
        Assert.Equal(result == ShowResult.Failed ? [line] : [], t.Errors);
    }

    [Fact]
    public void ReadyAndStartChangeNothing()
    {
        var t = Started();
        // Hidden first, because a banner already visible would not reveal a listener that shows
        // it.
        t.Banner.Banner.Hide();
        int before = t.Log.Count;
        var video = t.Script<VideoAdScript>();

        video.OnVideoAdReady("TamselReward");
        video.OnVideoAdStart("TamselReward");

        Assert.False(t.Banner.Banner.Visible);
        Assert.Equal(before, t.Log.Count);
    }

    [Fact]
    public void AMissingBannerIsLoggedAndTheRunGoesOn()
    {
        var t = TestRun.Create(GameYaml);
        // Without BannerAdScript there is no banner to show when the video ends. Reading Errors
        // below also keeps FailOnUnseenErrors from failing the test over the expected error.
        t.LoadFixture(typeof(VideoAdScript));
        t.Step(LocalRewardedVideo.LoadSeconds + 0.1);
        t.Video.Show("TamselReward");

        t.Settle();

        Assert.Contains("info: 出る", t.Log);
        Assert.Contains(t.Errors, l => l.Contains("no banner advert"));
    }
}
