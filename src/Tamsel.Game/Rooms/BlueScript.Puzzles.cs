using System.Numerics;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

// The keyhole, the refrigerator dial and the dish device. Their inputs are class-wide
// (BlueState); each wheel's control reaches a placement whose blueRectObject01 is its strip.
public sealed partial class BlueScript
{
    private const int dialeCell = 140;
    private const int saraCell = 70;

    /// <summary>One tap in the keyhole; the last six taps are what count.</summary>
    public void KeyLeftRightButtonClick(string lrStr)
    {
        var blue = Blue;
        blue.keyLRString += lrStr;
        if (blue.keyLRString.EndsWith(BlueState.keyLRStringAnswer, StringComparison.Ordinal))
        {
            BlueAnimeCoverTriggerTrue("KeyOwaru");
            // The door swings open where the key turned it.
            blue.blueBasho = EnterView("fridge");
            ItemBox.Empty(blueRectObject04);
            Write(nameof(ItemState.keyToru), hanasu);
            Write(nameof(ItemState.keyOwaru), owaru);
            PlayerPrefs.Save();
        }
        else
        {
            if (lrStr == "L") BlueAnimeCoverTriggerTrue("LeftButton");
            else if (lrStr == "R") BlueAnimeCoverTriggerTrue("RightButton");
            missScriptObject.MissEveryRound(blue.keyLRString, BlueState.keyLRStringAnswer, keyHoleImage02);
        }
    }

    /// <summary>One step of dial wheel dNum, 0 to 9 and round again.</summary>
    public void DialeButtonClick(int dNum)
    {
        otoScriptObject.OtoNarasu("click-middle");
        var blue = Blue;
        Step(blue.dialeButtonNum, blue.dialeButtonX, dNum, dialeCell);
    }

    public void DialeMawasuButtonClick()
    {
        if (Hikaku02())
        {
            // No fade: the knob turns and the back wall shows, as it now stands.
            BlueAnimeCoverTriggerTrue("DialeMawasu");
            Write(nameof(ItemState.reizouDialeMawasu), owaru);
            PlayerPrefs.Save();
            Blue.blueBasho = EnterView("backWall");
        }
        else
        {
            // 2 9 9 6 from the door's note is refused like every other wrong setting.
            BlueAnimeCoverTriggerTrue("DialeMawasenai");
            missScriptObject.Miss(dialeImage02);
        }
    }

    public bool Hikaku02() => Matches(Blue.dialeButtonNum, Blue.dialeButtonAnswer);

    /// <summary>One step of dish-device wheel sNum; once the device is open it only shows it open.</summary>
    public void SaraSoutiButtonClick(int sNum)
    {
        otoScriptObject.BlueSaraOpenOto();
        var blue = Blue;
        int done = Items.saraSoutiOwaru;
        if (done == mada) Step(blue.saraSoutiNum, blue.saraSoutiX, sNum, saraCell);
        else if (done == owaru) ShowSaraOpen();
    }

    public void SaraOKButtonClick()
    {
        otoScriptObject.BlueSaraOpenOto();
        var items = Items;
        if (Hikaku() && items.futaUraMita == 1 && items.saraSoutiOwaru == mada)
        {
            BlueAnimeCoverTriggerTrue("SaraOpen");
            Show(saraSoutiImage02);
            Write(nameof(ItemState.saraSoutiOwaru), owaru);
            PlayerPrefs.Save();
        }
        else if (items.saraSoutiOwaru == owaru)
        {
            ShowSaraOpen();
        }
        else missScriptObject.Miss(saraSoutiImage01);
    }

    public bool Hikaku() => Matches(Blue.saraSoutiNum, Blue.saraSoutiAnswer);

    // The open device lies over the shut one; the paper in it is up to its keys.
    private void ShowSaraOpen() => Show(saraSoutiImage02);

    // A wheel index the controls do not have throws before anything changes; the engine logs it.
    private void Step(int[] digits, int[] offsets, int wheel, int cell)
    {
        digits[wheel] += 1;
        offsets[wheel] -= cell;
        if (digits[wheel] == 10)
        {
            digits[wheel] = 0;
            offsets[wheel] = 0;
        }
        blueRectObject01.LocalPosition = new Vector2(offsets[wheel], 0);
    }

    private static bool Matches(int[] digits, int[] answer)
    {
        for (int i = 0; i < digits.Length; i++)
            if (digits[i] != answer[i]) return false;
        return true;
    }
}
