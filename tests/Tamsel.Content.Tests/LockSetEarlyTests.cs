namespace Tamsel.Content.Tests;

/// <summary>
/// A wheel lock with no OK button, set to its answer before its clue was found, opens at the
/// next look at it once the clue is found, rather than waiting silently for a wheel to turn.
/// </summary>
public class LockSetEarlyTests
{
    private const string ToHandle = """
        tap KaitenScript.LeftRightButton 0
        tap KaitenScript.DoorsOpenButtonClick
        tap GreenScript.InGreenClick
        tap GreenScript.RightWallUpButtonClick
        tap GreenScript.TooteHikoukiUpButtonClick "T"

        """;

    private static string FromGreen(int backs) => string.Concat(Enumerable.Repeat("tap GreenScript.GreenBackButtonClick\n", backs)) + """
        expect hidden /GreenRoom/inImage01
        tap KaitenScript.DoorsCloseButtonClick
        tap KaitenScript.LeftRightButton 1

        """;

    private const string BiteAtTheChair = """
        tap KaitenScript.DoorsOpenButtonClick
        tap RedScript.InRedClick
        tap RedScript.TableUpButtonClick
        tap RedScript.SuwaruButtonClick
        tap RedScript.PotachiEatButtonClick
        settle
        expect key totteHintMitaSave 1
        tap RedScript.RedBackButtonClick
        tap RedScript.RedBackButtonClick
        tap RedScript.RedBackButtonClick
        tap KaitenScript.DoorsCloseButtonClick

        """;

    private const string ToStandWheels = """
        tap KaitenScript.LeftRightButton 0
        tap KaitenScript.DoorsOpenButtonClick
        tap GreenScript.InGreenClick
        tap GreenScript.OkuUpButtonClick01
        tap GreenScript.OkuUpButtonClick03
        tap GreenScript.SoutiUpButtonClick01

        """;

    private const string TakePaper = """
        tap KaitenScript.LeftRightButton 1
        tap KaitenScript.DoorsOpenButtonClick
        tap BlueScript.InBlueClick
        tap BlueScript.SaraSoutiUpButtonClick
        tap BlueScript.SaraOKButtonClick
        tap ItemScript.PaperToruButtonClick
        tap BlueScript.BlueBackButtonClick
        tap BlueScript.BlueBackButtonClick
        tap KaitenScript.DoorsCloseButtonClick
        tap KaitenScript.LeftRightButton 0

        """;

    private const string ReadPaper = """
        tap ItemScript.OnClickItem02
        tap ItemScript.OnClickItem02
        tap node paperTurn
        expect key threeButtonHintMitaSave 1
        tap ItemScript.ItemCloseButton

        """;

    private static string Taps(string op, string wheels) => string.Concat(wheels.Split(' ').Select(w => $"tap GreenScript.{op} {w}\n"));

    // Before step; the way there and the wheels set; the way to the clue; the way back to the wheels; the key that opens.
    public static TheoryData<int, string, string, string, string> Locks => new()
    {
        // the handle's five wheels at 3 2 1 2 1 before the snack's piece was seen
        { 30, ToHandle + Taps("TotteButtonClick", "0 0 0 1 1 2 3 3 4") + "expect key totteOwaruSave 0\n" + FromGreen(3),
            BiteAtTheChair, ToHandle, "totteOwaruSave" },
        // the stand's wheels at red 2, yellow 1, blue 3 before the paper was turned over
        { 29, TakePaper + ToStandWheels + Taps("DaiDeruButtonClick", "0 0 1 2 2 2") + "expect key daiDeruSave 0\n" + FromGreen(4),
            ReadPaper, ToStandWheels, "daiDeruSave" },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void AWheelLockSetBeforeItsClueOpensAtTheNextLook(int beforeStep, string setEarly, string clue, string lookAgain, string key)
    {
        using var game = new GameContent();
        game.PlayHolding(Walkthrough.Before(beforeStep));
        game.PlayHolding(setEarly + clue + lookAgain + $"expect key {key} 1\nsettle\n");
    }
}
