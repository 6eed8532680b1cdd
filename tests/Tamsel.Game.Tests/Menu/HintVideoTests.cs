/*
 * Follows a hint from the yes/no panel to the picture, under each behaviour of the rewarded video.
 * With a ready or failing video, the banner hides, a cover appears and the hint arrives after a
 * delay; with an unready one it arrives at once. The remaining tests cover what stays on screen
 * between hints and what a sheet number outside 1 to 3 does.
 */
using Tamsel.Engine.Services;
using Tamsel.Game.Menu;

namespace Tamsel.Game.Tests.Menu;

public class HintVideoTests
{
    /// <summary>
    /// The names follow the order of MenuRun.HintScreen, because ShownOf filters that list and the
    /// comparison is order-sensitive.
    /// </summary>
    private static readonly string[] SheetOneAtStart = ["hintMaskObject", "hintCloseButton", "hintImage01"];

    private static MenuRun AskedOnAFreshGame(VideoAdMode video)
    {
        var m = new MenuRun(video);
        m.Call(nameof(MenuScript.HintYesNoPanelOpenButton));
        Assert.Equal(new[] { "adYesNoPanel" }, m.ShownOf(MenuRun.HintScreen));
        return m;
    }

    [Theory]
    [InlineData(VideoAdMode.Ready, false, "info: The ad was successfully shown.しっかり見た")]
    [InlineData(VideoAdMode.Ready, true, "info: The ad was skipped before reaching the end.")]
    [InlineData(VideoAdMode.Failing, false, null)]
    public void AVideoHidesTheBannerAndTheHintLandsUnderItHalfASecondLater(VideoAdMode mode, bool skip, string? resultLine)
    {
        var m = AskedOnAFreshGame(mode);
        // Remembering the log length lets the checks below look only at lines added by the button,
        // whatever start-up logged.
        int before = m.T.Log.Count;

        m.Call(nameof(MenuScript.HintYesButton));

        Assert.Equal(new[] { "menuCoverImage" }, m.ShownOf(MenuRun.HintScreen));
        Assert.False(m.T.Banner.Banner.Visible);
        Assert.Equal("info: 隠れる", m.T.Log[before]);
        Assert.Empty(m.T.Settings.Writes);

        // The two steps straddle the half-second delay: at 0.45 s no hint is stored, and at 0.55 s
        // it is.
        m.T.Step(0.45);
        Assert.Equal(0, m.State.hintMitaNo);
        m.T.Step(0.1);
        Assert.Equal(SheetOneAtStart, m.ShownOf(MenuRun.HintScreen));
        Assert.Equal((0, 0), m.Cell(1));
        Assert.Equal(1, m.T.Settings.GetInt("hintMitaNoSave"));
        // The ready video is still playing at this point, so the hint does not wait for it to be
        // watched to the end.
        if (mode == VideoAdMode.Ready) Assert.True(m.T.Video.IsShowing);

        if (skip) m.T.Video.Close();
        m.T.Settle();

        // Whatever became of the video, the hint stays and the banner is back.
        Assert.Equal(SheetOneAtStart, m.ShownOf(MenuRun.HintScreen));
        Assert.True(m.T.Banner.Banner.Visible);
        if (resultLine is not null) Assert.Equal(new[] { "info: 出る", resultLine }, m.T.Log.TakeLast(2));
        Assert.Empty(m.T.Errors);
    }

    [Fact]
    public void WithNoVideoReadyTheHintIsFreeAndAtOnce()
    {
        var m = AskedOnAFreshGame(VideoAdMode.Unready);
        int before = m.T.Log.Count;

        m.Call(nameof(MenuScript.HintYesButton));

        Assert.Equal(SheetOneAtStart, m.ShownOf(MenuRun.HintScreen));
        Assert.Equal(1, m.T.Settings.GetInt("hintMitaNoSave"));
        Assert.Equal(new[] { "info: NG" }, m.T.Log.Skip(before));
        Assert.True(m.T.Banner.Banner.Visible);
        Assert.False(m.T.Video.IsShowing);
        Assert.Equal(0, m.T.Run.Delayed.Count);
    }

    [Fact]
    public void ALaterHintKeepsTheEarlierSheetUntilTheScreenCloses()
    {
        var m = new MenuRun(VideoAdMode.Unready);
        m.Call(nameof(MenuScript.ShowRewardedAd));
        foreach (var flag in new[] { "yellowSoutiOwaru", "leftPosterHintMita", "posterOwaru", "tenjyouPullOwaru", "keyOwaru",
            "screwdriverToru", "reizouPanelOpen", "reizouDialeMawasu", "sealHintMita", "sealHagasu", "switchLeftOwaru",
            "switchRightOwaru", "grassHazusu", "grassToru" })
            m.Set(flag, 1);

        // All fourteen steps of the first sheet are now done, so the next hint is step 15 on sheet
        // two. Sheet one stays visible because nothing has closed the screen in between.
        m.Call(nameof(MenuScript.ShowRewardedAd));

        Assert.Equal(new[] { "hintMaskObject", "hintCloseButton", "hintImage01", "hintImage02" }, m.ShownOf(MenuRun.HintScreen));
        Assert.Equal(15, m.State.hintMitaNo);

        // No hint call here shows the sorry picture, so it is switched on by hand to prove that
        // closing hides it too.
        m.Node("sorryImage").SetActive(true);
        m.Call(nameof(MenuScript.HintCloseButtonClick));
        Assert.Empty(m.ShownOf(MenuRun.HintScreen));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void AnUnknownSheetShowsOnlyTheMaskAndTheCloseControl(int sheet)
    {
        var m = new MenuRun();
        m.Menu.RectHintMove(sheet, 3, 1);
        Assert.Equal(new[] { "hintMaskObject", "hintCloseButton" }, m.ShownOf(MenuRun.HintScreen));
        Assert.All(new[] { 1, 2, 3 }, s => Assert.Equal((0, 0), m.Cell(s)));
    }
}
