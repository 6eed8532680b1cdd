/*
 * Pins down which hint the menu gives for a given state of progress, and what showing it stores.
 * The Chain table is the expected answer: the first entry whose flag is 0 supplies the step
 * number, sheet and cell. UpTo turns a position in that table into a MenuRun, on which the tests
 * call HintImageTrue. The last tests go through HintYesNoPanelOpenButton instead, which either
 * repeats the last hint or asks about a video.
 */
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Menu;

public class HintChainTests
{
    // The order in which hints are given, with the cell each one is cut from.
    private static readonly (int step, string flag, int sheet, int x, int y)[] Chain =
    [
        (1, "yellowSoutiOwaru", 1, 0, 0), (2, "leftPosterHintMita", 1, 1, 0), (3, "posterOwaru", 1, 2, 0),
        (4, "tenjyouPullOwaru", 1, 3, 0), (5, "keyOwaru", 1, 4, 0), (6, "screwdriverToru", 1, 5, 0),
        (7, "reizouPanelOpen", 1, 6, 0), (8, "reizouDialeMawasu", 1, 0, 1), (9, "sealHintMita", 1, 1, 1),
        (10, "sealHagasu", 1, 2, 1), (11, "switchLeftOwaru", 1, 3, 1), (12, "switchRightOwaru", 1, 4, 1),
        (13, "grassHazusu", 1, 5, 1), (14, "grassToru", 1, 6, 1),
        (15, "grassIreru", 2, 0, 0), (16, "binAkeru", 2, 1, 0), (17, "binToruWater", 2, 2, 0),
        (18, "renzKatamaru", 2, 3, 0), (19, "meganeToru", 2, 4, 0), (20, "elevButtonOwaru", 2, 5, 0),
        (21, "meganeDeHintMita", 2, 6, 0), (22, "soutiUnderOwaru", 2, 0, 1),
        (33, "potachiToru", 3, 4, 0),
        (23, "canOpenOwaru", 2, 1, 1), (24, "keyKataSasu", 2, 2, 1), (25, "canIreru", 2, 3, 1),
        (26, "futaUraMita", 2, 4, 1), (27, "saraSoutiOwaru", 2, 5, 1), (28, "canNoseru", 2, 6, 1),
        (29, "daiDeru", 3, 0, 0), (30, "totteOwaru", 3, 1, 0), (31, "hikoukiTukeru", 3, 2, 0),
        (32, "tottePull", 3, 3, 0),
    ];

    /// <summary>
    /// Theory data carries positions in Chain, not step numbers. The two part ways at position 22,
    /// which holds step 33, and steps 23 to 32 follow it.
    /// </summary>
    public static TheoryData<int> Orders => new(Enumerable.Range(0, Chain.Length));

    /// <summary>Every flag before the step done; the step's own flag 0; later ones as given.</summary>
    private static MenuRun UpTo(int order, int later, int hintMitaNo = 0)
    {
        var m = new MenuRun();
        // With order 2, the first two flags become 1, posterOwaru becomes 0 and the rest take the
        // value of later. Passing Chain.Length leaves no pending step, so later is then unused.
        for (int i = 0; i < Chain.Length; i++)
            m.Set(Chain[i].flag, i < order ? 1 : i == order ? 0 : later);
        m.State.hintMitaNo = hintMitaNo;
        return m;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void TheFirstPendingStepGivesItsCellAndIsStored(int order)
    {
        var (step, _, sheet, x, y) = Chain[order];
        // Running with later flags both clear and set shows that the first gap decides, even when
        // steps beyond it are already done.
        foreach (int later in new[] { 0, 1 })
        {
            var m = UpTo(order, later);

            m.Call(nameof(MenuScript.HintImageTrue));

            Assert.Equal(step, m.State.hintMitaNo);
            Assert.Equal(step, m.T.Settings.GetInt("hintMitaNoSave"));
            Assert.Equal(0, m.T.Settings.UnsavedWrites);
            Assert.Equal(new[] { "hintMaskObject", "hintCloseButton", $"hintImage0{sheet}" }, m.ShownOf(MenuRun.HintScreen));
            Assert.Equal((x, y), m.Cell(sheet));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]
    public void AnyValueButZeroCountsAsDone(int screwdriver)
    {
        // The flag sits at position 5, so the five before it are 1. Overwriting its 0 with a
        // non-zero value moves the pending step on to reizouPanelOpen, step 7. A test for "equals
        // 1" or "greater than 0" would fail some of these rows.
        var m = UpTo(Chain.ToList().FindIndex(c => c.flag == "screwdriverToru"), later: 0);
        m.Set("screwdriverToru", screwdriver);
        m.Call(nameof(MenuScript.HintImageTrue));
        Assert.Equal(7, m.State.hintMitaNo);
    }

    [Theory]
    [InlineData(16, "binAkeruHintMita")]
    [InlineData(30, "potachiKajiruHintMita")]
    public void TwoHintsCountAsSeeingTheirClue(int step, string clue)
    {
        int order = Chain.ToList().FindIndex(c => c.step == step);

        var first = UpTo(order, later: 0);
        // On the first showing the clue is written before the hint number and one save covers
        // both. When the clue is already 1, the second run expects the number alone, so the clue
        // is not stored twice.
        first.Call(nameof(MenuScript.HintImageTrue));
        Assert.Equal(1, (int)typeof(ItemState).GetField(clue)!.GetValue(first.Items)!);
        Assert.Equal(new[] { (clue + "Save", 1), ("hintMitaNoSave", step) }, first.T.Settings.Writes);
        Assert.Equal(1, first.T.Settings.SaveCount);

        var again = UpTo(order, later: 0);
        again.Set(clue, 1);
        again.Call(nameof(MenuScript.HintImageTrue));
        Assert.Equal(new[] { ("hintMitaNoSave", step) }, again.T.Settings.Writes);
    }

    [Fact]
    public void NoOtherHintSetsAClue()
    {
        for (int order = 0; order < Chain.Length; order++)
        {
            // Steps 16 and 30 write a clue key of their own, so the exact one-write check below
            // would fail for them.
            if (Chain[order].step is 16 or 30) continue;
            var m = UpTo(order, later: 0);
            m.Call(nameof(MenuScript.HintImageTrue));
            Assert.Equal(new[] { ("hintMitaNoSave", Chain[order].step) }, m.T.Settings.Writes);
            Assert.Equal(0, m.Items.binAkeruHintMita + m.Items.potachiKajiruHintMita);
        }
    }

    [Fact]
    public void WithEveryStepDoneTheSorryPictureShowsAndTheOldNumberIsRewritten()
    {
        var m = UpTo(Chain.Length, later: 1, hintMitaNo: 32);
        // The cover starts visible because the expected result has only the sorry picture showing,
        // so the call must also hide the cover.
        m.Node("menuCoverImage").SetActive(true);

        m.Call(nameof(MenuScript.HintImageTrue));

        Assert.Equal(new[] { "sorryImage" }, m.ShownOf(MenuRun.HintScreen));
        Assert.Equal(new[] { ("hintMitaNoSave", 32) }, m.T.Settings.Writes);
        Assert.Equal(1, m.T.Settings.SaveCount);
    }

    [Fact]
    public void ChainInTheGameMatchesTheCellsGiven()
    {
        // Every step number 1 to 33 once, and each cell used once.
        Assert.Equal(Enumerable.Range(1, 33), HintChain.Steps.Select(s => s.Step).Order());
        // Comparing sheet, x and y together matters, since the same x and y recur on different
        // sheets: (0, 0) belongs to steps 1, 15 and 29.
        Assert.Equal(33, HintChain.Steps.Select(s => (s.Sheet, s.X, s.Y)).Distinct().Count());
    }

    [Theory]
    [InlineData(1, "yellowSoutiOwaru", 1, 0, 0)]
    [InlineData(5, "keyOwaru", 1, 4, 0)]
    [InlineData(33, "potachiToru", 3, 4, 0)]
    [InlineData(32, "tottePull", 3, 3, 0)]
    public void TheLastHintShowsAgainForFreeWhileItsStepIsPending(int last, string flag, int sheet, int x, int y)
    {
        // Earlier steps are not looked at: all flags but this one's are left at 0.
        var m = new MenuRun();
        // With last at 5, steps 1 to 4 are pending too, yet cell (4, 0) of step 5 must appear
        // rather than step 1's (0, 0).
        m.State.hintMitaNo = last;
        m.Set(flag, 0);

        m.Call(nameof(MenuScript.HintYesNoPanelOpenButton));

        Assert.Equal(new[] { "hintMaskObject", "hintCloseButton", $"hintImage0{sheet}" }, m.ShownOf(MenuRun.HintScreen));
        Assert.Equal((x, y), m.Cell(sheet));
        Assert.Empty(m.T.Settings.Writes);
        Assert.False(m.T.Services.Video.IsShowing);
    }

    /// <summary>
    /// The rows cover no hint given yet (0), a last hint whose step is now done (1 and 33), and
    /// numbers outside 1 to 33 (40 and -3). The last two must reach the question panel without an
    /// error from a failed lookup.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "yellowSoutiOwaru")]
    [InlineData(33, "potachiToru")]
    [InlineData(40, null)]
    [InlineData(-3, null)]
    public void OtherwiseTheHintControlAsksAboutAVideo(int last, string? doneFlag)
    {
        var m = new MenuRun();
        m.State.hintMitaNo = last;
        if (doneFlag is not null) m.Set(doneFlag, 1);

        m.Call(nameof(MenuScript.HintYesNoPanelOpenButton));

        Assert.Equal(new[] { "adYesNoPanel" }, m.ShownOf(MenuRun.HintScreen));
        Assert.Empty(m.T.Settings.Writes);
    }
}
