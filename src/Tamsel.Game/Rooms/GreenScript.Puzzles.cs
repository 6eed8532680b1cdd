using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

// The room's puzzles. Inputs are class-wide; every switch and wheel tap moves this
// placement's own strip. A wheel index the scene gets wrong fails on its first array access,
// before anything has changed, and the engine logs the out-of-range error.
public sealed partial class GreenScript
{
    private const int switchCell = -60;
    private const int totteCell = -60;
    private const int daiDeruCell = -200;

    /// <summary>The device's buttons, one letter each; they take presses only once the poster clue is seen.</summary>
    public void ThreeButtonClick(string tbStr)
    {
        var items = Items;
        if (items.elevButtonOwaru != mada || items.leftPosterHintMita != 1) return;
        var g = Green;
        g.threeButtonString += tbStr;
        if (g.threeButtonString.Length >= threeButtonStringAnswer.Length
            && g.threeButtonString.EndsWith(threeButtonStringAnswer, StringComparison.Ordinal))
        {
            GreenAnimeCoverTriggerTrue("TreeButtonEnd");
            Write(nameof(ItemState.elevButtonOwaru), owaru);
            PlayerPrefs.Save();
            ShowButtonTray();
            return;
        }
        ShowButtonTray();
        missScriptObject.MissEveryRound(g.threeButtonString, threeButtonStringAnswer, soutiUpImage01);
    }

    /// <summary>A stand wheel, five positions; the setting is checked after every tap, there is no OK.</summary>
    public void DaiDeruButtonClick(int dDNum)
    {
        var g = Green;
        Turn(g.daiDeruNum, g.daiDeruX, dDNum, 5, daiDeruCell);
        DaiDeruIfSet();
    }

    /// <summary>
    /// The stand comes out once the wheels read red 2, yellow 1, blue 3 and the paper has been
    /// read; also when the wheels were set before the paper, at the next look at them.
    /// </summary>
    private void DaiDeruIfSet()
    {
        var g = Green;
        var items = Items;
        if (items.threeColorHintMita == 1 && Reads(g.daiDeruNum, 2, 1, 3) && items.daiDeru == mada)
        {
            GreenAnimeCoverTriggerTrue("DaiDeru");
            g.greenBasho = EnterView("stand");
            Write(nameof(ItemState.daiDeru), owaru);
            PlayerPrefs.Save();
        }
    }

    /// <summary>A switch of the switch box, flipping between 0 and 1.</summary>
    public void SwitchButtonClick(int sNum)
    {
        var g = Green;
        Turn(g.switchNum, g.switchX, sNum, 2, switchCell);
    }

    /// <summary>1 the left door, 0 the right door. A door once opened opens at any setting.</summary>
    public void OpenSwitchTobiraButtonClick(int tobiraNum)
    {
        var items = Items;
        var switches = Green.switchNum;
        if (tobiraNum == 1)
        {
            if (Reads(switches, 0, 1, 1, 0) && items.sealHagasu == owaru && items.switchLeftOwaru == mada)
            {
                SwitchLeftNaka();
                Write(nameof(ItemState.switchLeftOwaru), owaru);
                PlayerPrefs.Save();
            }
            else if (items.switchLeftOwaru == owaru)
            {
                SwitchLeftNaka();
            }
            else missScriptObject.Miss(switchImage01);
        }
        else if (tobiraNum == 0)
        {
            if (Reads(switches, 1, 1, 1, 1) && items.switchRightOwaru == mada && items.switchLeftOwaru == owaru
                && items.starHintMita == 1)
            {
                SwitchiRightNaka();
                Write(nameof(ItemState.switchRightOwaru), owaru);
                PlayerPrefs.Save();
            }
            else if (items.switchRightOwaru == owaru)
            {
                SwitchiRightNaka();
            }
            // Not a wrong setting: the door waits for the other one, and says so rather than buzz.
            else if (items.switchLeftOwaru != owaru) captionScriptObject.Say("rightdoor");
            else missScriptObject.Miss(switchImage01);
        }
    }

    /// <summary>
    /// Shuts both doors of the switch box. Its right door carries an empty star with a question
    /// mark until the star picture has been seen (the door opens only after that), then the star
    /// itself: the scene picks the mark by that key.
    /// </summary>
    public void CloseSwitchTobiraButtonClick()
    {
        Hide(switchImage02, switchImage03);
        Show(switchImage01);
    }

    /// <summary>A handle-device wheel, four positions, checked after every tap.</summary>
    public void TotteButtonClick(int tNum)
    {
        var g = Green;
        Turn(g.totteNum, g.totteX, tNum, 4, totteCell);
        TotteIfSet();
    }

    /// <summary>
    /// The handle comes free once its wheels read the snack piece's code and the piece has been
    /// seen; wheels set before the piece answer at the next look at them.
    /// </summary>
    private void TotteIfSet()
    {
        if (Hikaku() && Items.totteHintMita == 1)
        {
            GreenAnimeCoverTriggerTrue("TotteOwaru");
            Write(nameof(ItemState.totteOwaru), owaru);
            PlayerPrefs.Save();
        }
    }

    /// <summary>One step of a wheel or switch, wrapping to 0, and this placement's strip follows it.</summary>
    private void Turn(int[] num, int[] x, int index, int positions, int cell)
    {
        num[index] += 1;
        x[index] += cell;
        if (num[index] == positions)
        {
            num[index] = 0;
            x[index] = 0;
        }
        MoveStrip(x[index]);
    }

    private static bool Reads(int[] actual, params int[] expected)
    {
        for (int i = 0; i < expected.Length; i++)
            if (actual[i] != expected[i]) return false;
        return true;
    }
}
