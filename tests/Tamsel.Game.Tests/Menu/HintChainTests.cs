/*
 * Checks which hint the menu gives, how it is stored and when it is repeated. UpTo prepares a
 * MenuRun in which one chosen step of HintChain.Steps is the first still at 0. HintImageTrue then
 * gives that step's hint, while HintYesNoPanelOpenButton either shows the last hint again or asks
 * about a video. Results are read from the shared state, the settings writes and the pictures
 * shown. Other tests pin step numbers and cells with fixed values, since those that read the chain
 * would follow a change to it.
 */
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Menu;

public class HintChainTests
{
    // The order in which hints are given, as the game has it.
    private static readonly (int step, string flag, int sheet, int x, int y)[] Chain =
        HintChain.Steps.Select(s => (s.Step, s.Flag, s.Sheet, s.X, s.Y)).ToArray();

    /// <summary>
    /// Positions in Chain, counted from 0, not step numbers, which start at 1.
    /// </summary>
    public static TheoryData<int> Orders => new(Enumerable.Range(0, Chain.Length));

    /// <summary>Every flag before the step done; the step's own flag 0; later ones as given.</summary>
    private static MenuRun UpTo(int order, int later, int hintMitaNo = 0)
    {
        var m = new MenuRun();
        // With order 2, flags 0 and 1 become 1, flag 2 becomes 0 and the rest take the later
        // value. An order of Chain.Length matches no index and leaves every flag done.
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
        // Later flags must not matter: the first pending step wins whether those after it are 0 or
        // 1.
        foreach (int later in new[] { 0, 1 })
        {
            var m = UpTo(order, later);

            m.Call(nameof(MenuScript.HintImageTrue));

            Assert.Equal(step, m.State.hintMitaNo);
            Assert.Equal(step, m.T.Settings.GetInt("hintMitaNoSave"));
            // Zero unsaved writes means the number was saved after being set, not only written.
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
        // The screwdriver step would be the first pending one; a non-zero value, even -1, passes
        // it, and step 7 is the next still at 0.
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
        first.Call(nameof(MenuScript.HintImageTrue));
        Assert.Equal(1, (int)typeof(ItemState).GetField(clue)!.GetValue(first.Items)!);
        // The order counts: the clue is written before the hint number, and one save covers both.
        Assert.Equal(new[] { (clue + "Save", 1), ("hintMitaNoSave", step) }, first.T.Settings.Writes);
        Assert.Equal(1, first.T.Settings.SaveCount);

        // With the clue already 1, only the hint number is written.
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
            // These two steps write a clue as well and have their own test.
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
        // No step is pending, so the 32 written below can only be the number remembered from
        // before.
        var m = UpTo(Chain.Length, later: 1, hintMitaNo: 32);
        // Turned on first to check that the call hides it: only sorryImage may remain.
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
        Assert.Equal(33, HintChain.Steps.Select(s => (s.Sheet, s.X, s.Y)).Distinct().Count());
        Assert.Equal(HintChain.Steps.Count, HintChain.Steps.Select(s => s.Flag).Distinct().Count());
    }

    /// <summary>The sheets as drawn: seven cells to a row, two rows to a sheet, in step order.</summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(7, 1, 6, 0)]
    [InlineData(8, 1, 0, 1)]
    [InlineData(14, 1, 6, 1)]
    [InlineData(15, 2, 0, 0)]
    [InlineData(22, 2, 0, 1)]
    [InlineData(28, 2, 6, 1)]
    [InlineData(29, 3, 0, 0)]
    [InlineData(33, 3, 4, 0)]
    public void AStepsCellFollowsFromItsNumber(int step, int sheet, int x, int y)
    {
        // Worked for step 22: counted from 0 it is 21, one full sheet of 14 leaves 7, and that is
        // the first cell of the second row on sheet 2.
        var s = new HintStep(step, nameof(ItemState.keyToru));
        Assert.Equal((sheet, x, y), (s.Sheet, s.X, s.Y));
    }

    /// <summary>
    /// A name is refused both when no field has it and when the field, like canString, holds text
    /// instead of a number.
    /// </summary>
    [Theory]
    [InlineData("noSuchFlag")]
    [InlineData(nameof(ItemState.canString))]
    public void AStepOnAFlagTheRecordDoesNotHoldIsRefused(string flag) =>
        Assert.Throws<ArgumentException>(() => new HintStep(34, flag));

    [Theory]
    [InlineData(1, "yellowSoutiOwaru", 1, 0, 0)]
    [InlineData(5, "keyOwaru", 1, 4, 0)]
    [InlineData(33, "potachiToru", 3, 4, 0)]
    [InlineData(32, "tottePull", 3, 3, 0)]
    public void TheLastHintShowsAgainForFreeWhileItsStepIsPending(int last, string flag, int sheet, int x, int y)
    {
        // Earlier steps are not looked at: all flags but this one's are left at 0.
        var m = new MenuRun();
        m.State.hintMitaNo = last;
        m.Set(flag, 0);

        m.Call(nameof(MenuScript.HintYesNoPanelOpenButton));

        Assert.Equal(new[] { "hintMaskObject", "hintCloseButton", $"hintImage0{sheet}" }, m.ShownOf(MenuRun.HintScreen));
        Assert.Equal((x, y), m.Cell(sheet));
        Assert.Empty(m.T.Settings.Writes);
        Assert.False(m.T.Services.Video.IsShowing);
    }

    /// <summary>
    /// Cases that lead to the question: no hint given yet (0), a last hint whose step has since
    /// been done (1 and 33), and numbers that belong to no step (40 and -3), which must not fail.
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
