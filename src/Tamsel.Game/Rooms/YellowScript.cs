using System.Numerics;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Game.Items;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>
/// The room behind the yellow door: the two posters, the device with its three wheels, and
/// the four buttons under it. Placed once per wheel: each placement's yellowRectObject01 is
/// the strip of the wheel whose control it serves.
/// </summary>
public sealed class YellowScript : ViewScript
{
    /// <summary>The letters of left-poster flips 2, 1, 3, 2, 3, 1 (flip 1 appends S, 2 H, 3 D).</summary>
    public const string posterStringAnswer = "HSDHDS";
    /// <summary>Seconds from the solving flip to the poster rolling up: the frame's drop (LeftMekuru04) is over by then.</summary>
    public const double freedPosterRollsUpAfter = 1.75;
    /// <summary>Buttons 1, 2, 3, 4, 2, 4, 1 under the device.</summary>
    public const string soutiUnderStringAnswer = "1234241";

    /// <summary>Cells of a wheel's digit strip.</summary>
    private const int stripStep = 240;
    /// <summary>The press of OK on which the device opens.</summary>
    private const int soutiOkPresses = 3;

    public Node inImage01 = null!;
    public Node inImage02 = null!;
    public Node soutiUraImage01 = null!;
    public Node soutiImage01 = null!;
    public Node soutiImage02 = null!;
    public Node soutiImage03 = null!;
    public Node screwdriverMotiteButton = null!;
    public Node rightPosterImage01 = null!;
    public Node rightPosterImage02 = null!;
    public Node rightPosterPage01 = null!;
    public Node rightPosterPage02 = null!;
    public Node leftPosterImage01 = null!;
    /// <summary>The poster hanging loose over the lifted one, from the solving flip until it rolls up.</summary>
    public Node posterFreed = null!;
    public Node posterTray = null!;
    public Node posterTraySuit01 = null!;
    public Node posterTraySuit02 = null!;
    public Node posterTraySuit03 = null!;
    public Node posterTraySuit04 = null!;
    public Node posterTraySuit05 = null!;
    public Node posterTraySuit06 = null!;
    public Node leftPosterImage02 = null!;
    public Node leftPosterImage03 = null!;
    public Node leftPosterImage04 = null!;
    public Node leftPosterImage022 = null!;
    public Node soutiUnderImage01 = null!;
    public Node soutiUnderImage02 = null!;
    public Node catCanButton = null!;
    public Node underButtonImage01 = null!;
    public Node underTrayDigit01 = null!;
    public Node underTrayDigit02 = null!;
    public Node underTrayDigit03 = null!;
    public Node underTrayDigit04 = null!;
    public Node underTrayDigit05 = null!;
    public Node underTrayDigit06 = null!;
    public Node underTrayDigit07 = null!;
    public Node underButtonImage02 = null!;
    public Node underButtonImage03 = null!;
    public Node underButtonImage04 = null!;
    public Node yellowBackButton = null!;
    public Node yellowCoverImage = null!;
    public Node yellowAnimeObject01 = null!;
    public Animator yellowAnimator01 = null!;
    /// <summary>The digit strip of the wheel this placement drives.</summary>
    public Node yellowRectObject01 = null!;
    public Node yellowRectObject02 = null!;
    public Node yellowRectObject03 = null!;
    /// <summary>The device's display: one lamp per clue found, one per OK press that counts.</summary>
    public Node soutiClueLamps = null!;
    public Node soutiOkLamps = null!;
    public MissScript missScriptObject = null!;
    public CaptionScript captionScriptObject = null!;

    private YellowState Room => Shared<YellowState>();

    private static bool EndsWithAnswer(string entered, string answer) =>
        entered.Length >= answer.Length && entered.EndsWith(answer, StringComparison.Ordinal);

    /// <summary>Plays a room animation from its start under the input cover; a hook lifts the cover at its end.</summary>
    public void YellowAnimeCoverTriggerTrue(string triStr) =>
        PlayUnderCover(yellowAnimeObject01, yellowCoverImage, yellowAnimator01, triStr);

    public void InYellowClick()
    {
        Fade("BlackToClear");
        Room.yellowBasho = EnterView("room");
    }

    /// <summary>The wheels against the answer, element by element.</summary>
    public bool Hikaku()
    {
        var room = Room;
        for (int i = 0; i < room.soutiNum.Length; i++)
            if (room.soutiNum[i] != room.soutiNumAnswer[i]) return false;
        return true;
    }

    public void InYellowClick02()
    {
        Fade("GrayToClear");
        Room.yellowBasho = EnterView("cabinet");
    }

    public void SoutiUraUpButtonClick()
    {
        Fade("GrayToClear");
        YellowAnimeCoverTriggerTrue("UraNozoku");
        Room.yellowBasho = EnterView("behind");
        if (Items.soutiUraTreeHintMita == mada)
        {
            Write(nameof(ItemState.soutiUraTreeHintMita), owaru);
            PlayerPrefs.Save();
        }
    }

    /// <summary>The device, its door shut on every visit: a tap on it opens it once solved.</summary>
    public void SoutiUpButtonClick01()
    {
        Fade("GrayToClear");
        Room.yellowBasho = EnterView("device");
        Hide(soutiImage02);
    }

    /// <summary>The closed device tapped: open once solved, else to the wheels. Also the solve's delayed step.</summary>
    public void SoutiUpButtonClick02()
    {
        if (Items.yellowSoutiOwaru == owaru)
        {
            // The door opens: the open device (and the handle, while it is there) instead of the closed one.
            Room.yellowBasho = EnterView("device");
            Hide(soutiImage01);
            return;
        }
        Fade("GrayToClear");
        Room.yellowBasho = EnterView("wheels");
        ShowSoutiDisplay();
    }

    /// <summary>The four clues the device needs, seen so far.</summary>
    private int SoutiCluesSeen()
    {
        var it = Items;
        return it.enTyuuHintMitaFive + it.enTyuuHintMitaTwo + it.enTyuuHintMitaSeven + it.soutiUraTreeHintMita;
    }

    /// <summary>
    /// Lights a lamp per clue found, and a lamp per OK press while the wheels read the answer
    /// (a wrong setting gets no press lamps: the count only matters once it is right).
    /// </summary>
    private void ShowSoutiDisplay()
    {
        Light(soutiClueLamps, SoutiCluesSeen());
        Light(soutiOkLamps, Hikaku() ? Math.Min(Room.soutiButtonNo, soutiOkPresses) : 0);
    }

    private static void Light(Node lamps, int lit)
    {
        for (int i = 0; i < lamps.Children.Count; i++) lamps.Children[i].SetActive(i < lit);
    }

    public void SoutiNumButtonClick(int sNum)
    {
        var room = Room;
        // A wrong index from the scene throws here, before anything has changed.
        room.soutiNum[sNum] += 1;
        room.soutiX[sNum] -= stripStep;
        if (room.soutiNum[sNum] == 10)
        {
            room.soutiNum[sNum] = 0;
            room.soutiX[sNum] = 0;
        }
        yellowRectObject01.LocalPosition = new Vector2(room.soutiX[sNum], 0);
        // A turn starts the OK count again.
        room.soutiButtonNo = 0;
        ShowSoutiDisplay();
    }

    public void OkButtonClick()
    {
        var room = Room;
        var it = Items;
        room.soutiButtonNo += 1;
        ShowSoutiDisplay();
        if (!Hikaku())
        {
            missScriptObject.Miss(soutiImage03);
            return;
        }
        // The answer takes all four clues and exactly the third press since the count was cleared;
        // the presses before the third are no wrong try, the lamps count them.
        if (room.soutiButtonNo < soutiOkPresses) return;
        if (it.enTyuuHintMitaFive == owaru && it.enTyuuHintMitaTwo == owaru && it.enTyuuHintMitaSeven == owaru
            && it.soutiUraTreeHintMita == owaru && room.soutiButtonNo == soutiOkPresses)
        {
            Write(nameof(ItemState.yellowSoutiOwaru), owaru);
            PlayerPrefs.Save();
            Fade("CoverToCover");
            Invoke(nameof(SoutiUpButtonClick02), 1);
            // The wheels are done with: from now on back leads out of the device (number 3),
            // which opens under the cover in a second.
            room.yellowBasho = 3;
        }
        else missScriptObject.Miss(soutiImage03);
    }

    public void RightPosterUpButtonClick01()
    {
        Fade("GrayToClear");
        Room.yellowBasho = EnterView("rightPoster");
        // The poster opens at the page it was left on (the back arrow hides the pages).
        int page = Room.rightPosterPage;
        rightPosterImage01.SetActive(page != 3);
        rightPosterImage02.SetActive(page == 3);
        if (page == 1) Show(rightPosterPage01);
        if (page == 2) Show(rightPosterPage02);
    }

    public void RightPosterMekuruButtonClick(int posNum)
    {
        switch (posNum)
        {
            case 1:
                YellowAnimeCoverTriggerTrue("RightMekuru01");
                break;
            case 2:
                YellowAnimeCoverTriggerTrue("RightMekuru02");
                break;
            case 3:
                YellowAnimeCoverTriggerTrue("RightMekuru03");
                Hide(rightPosterImage01);
                Show(rightPosterImage02);
                if (Items.leftPosterHintMita == mada)
                {
                    Write(nameof(ItemState.leftPosterHintMita), owaru);
                    PlayerPrefs.Save();
                }
                break;
            case 4:
                YellowAnimeCoverTriggerTrue("RightMekuru04");
                Show(rightPosterImage01);
                Hide(rightPosterImage02);
                break;
        }
        Room.rightPosterPage = posNum == 4 ? 0 : posNum;
    }

    /// <summary>The left poster: its flaps, or, once their order is found, lifted (the scene's pictures follow the keys).</summary>
    public void LeftPosterUpButtonClick01()
    {
        Fade("GrayToClear");
        Room.yellowBasho = EnterView("leftPoster");
        ShowPosterTray();
    }

    /// <summary>
    /// The strip under the flaps shows this round's flips, so the flaps read as a code of six and
    /// a wrong round is seen filling up before it shakes. It goes with the flaps once the order is found.
    /// </summary>
    private void ShowPosterTray()
    {
        EntryStrip.ShowRound([posterTraySuit01, posterTraySuit02, posterTraySuit03, posterTraySuit04, posterTraySuit05, posterTraySuit06],
            Room.posterString, TraySuitArt);
    }

    /// <summary>The display over the buttons 1 to 4 shows this round's presses, as the poster's tray does its flips.</summary>
    private void ShowUnderTray() =>
        EntryStrip.ShowRound([underTrayDigit01, underTrayDigit02, underTrayDigit03, underTrayDigit04, underTrayDigit05, underTrayDigit06, underTrayDigit07],
            Room.soutiUnderString, d => $"yellow/tray-digit-{d}.svg");

    private static string TraySuitArt(char suit) => suit switch
    {
        'S' => "yellow/tray-spade.svg",
        'H' => "yellow/tray-heart.svg",
        _ => "yellow/tray-diamond.svg",
    };

    public void LeftPosterMekuruButtonClick(int posNum)
    {
        var room = Room;
        var it = Items;
        if (it.posterOwaru != mada)
        {
            // Solved: a tap on the freed poster rolls it up, off what it hid (the bottle closed or opened).
            if (it.posterOwaru == owaru && it.binAkeru == mada) YellowAnimeCoverTriggerTrue("LeftMakeruMama");
            else if (it.posterOwaru == owaru && it.binAkeru == owaru) YellowAnimeCoverTriggerTrue("LeftMakeruAketa");
            Hide(posterFreed);
            SeeStarPicture();
            return;
        }
        switch (posNum)
        {
            case 3:
                room.posterString += "D";
                YellowAnimeCoverTriggerTrue("LeftMekuru03");
                break;
            case 2:
                room.posterString += "H";
                YellowAnimeCoverTriggerTrue("LeftMekuru02");
                break;
            case 1:
                room.posterString += "S";
                // Only a flip 1 can complete the answer, so only it compares.
                if (it.leftPosterHintMita == owaru && it.posterOwaru == mada
                    && EndsWithAnswer(room.posterString, posterStringAnswer))
                {
                    YellowAnimeCoverTriggerTrue("LeftMekuru04");
                    Write(nameof(ItemState.posterOwaru), owaru);
                    Write(nameof(ItemState.meganeWakuToru), toru);
                    PlayerPrefs.Save();
                    // The found order frees the poster: it hangs loose over the lifted one, and once the frame has dropped, it rolls up.
                    Show(posterFreed);
                    Invoke(nameof(RollUpFreedPoster), freedPosterRollsUpAfter);
                    return;
                }
                YellowAnimeCoverTriggerTrue("LeftMekuru01");
                break;
        }
        ShowPosterTray();
        missScriptObject.MissEveryRound(room.posterString, posterStringAnswer, leftPosterImage01);
    }

    /// <summary>Delayed step of the solving flip: the poster rolls up, if it still hangs there (a tap may have rolled it up already).</summary>
    public void RollUpFreedPoster()
    {
        if (!posterFreed.ActiveInHierarchy || Items.posterOwaru != owaru) return;
        LeftPosterMekuruButtonClick(1);
    }

    public void BinAkeruUpButtonClick()
    {
        Fade("GrayToClear");
        Room.yellowBasho = EnterView("opener");
    }

    public void BinAkeruButtonClick()
    {
        var it = Items;
        // The bottle must be held, and the player must have found it will not open by hand.
        if (it.binToruFutaTuki != motu || it.binAkeruHintMita != owaru)
        {
            // A refusal says why: the opener is only scenery until the closed bottle comes, and that waits for its lid to be tried.
            captionScriptObject.Say(it.binToruFutaTuki == motu ? "openerlid" : "opener");
            return;
        }
        YellowAnimeCoverTriggerTrue("BinFutaAkeru");
        Write(nameof(ItemState.binToruFutaTuki), hanasu);
        Write(nameof(ItemState.binToruFutaNasi), toru);
        Write(nameof(ItemState.binAkeru), owaru);
        PlayerPrefs.Save();
        // Back at the lifted poster, now with the opened bottle behind it.
        Room.yellowBasho = EnterView("leftPoster");
    }

    public void StarSwitchHintoUpButtonClick()
    {
        Fade("GrayToClear");
        Room.yellowBasho = EnterView("star");
        SeeStarPicture();
    }

    /// <summary>
    /// The star picture is plain to read on the lifted poster as in its close-up, so either
    /// counts as seen: the switch box's right door then takes the setting it shows.
    /// </summary>
    private void SeeStarPicture()
    {
        if (Items.starHintMita != mada) return;
        Write(nameof(ItemState.starHintMita), owaru);
        PlayerPrefs.Save();
    }

    /// <summary>Under the device, the compartment shut on every visit: a button opens it once the code is in.</summary>
    public void SoutiUnderUpButtonClick()
    {
        Fade("GrayToClear");
        Room.yellowBasho = EnterView("under");
        Hide(soutiUnderImage02);
        ShowUnderTray();
    }

    public void UnderButtonClick(string uStr)
    {
        var room = Room;
        if (Items.soutiUnderOwaru != mada)
        {
            SoutiUnderOpenButtonClick();
            return;
        }
        switch (uStr)
        {
            case "1": Show(underButtonImage01); break;
            case "2": Show(underButtonImage02); break;
            case "3": Show(underButtonImage03); break;
            case "4": Show(underButtonImage04); break;
        }
        room.soutiUnderString += uStr;
        ShowUnderTray();
        // Each tap releases its own press; the check then sees the string as it is by then.
        Invoke(nameof(SteyButtonImage), 0.3);
        if (Items.meganeDeHintMita != owaru || !EndsWithAnswer(room.soutiUnderString, soutiUnderStringAnswer))
            missScriptObject.MissEveryRound(room.soutiUnderString, soutiUnderStringAnswer, soutiUnderImage01);
    }

    /// <summary>Delayed step of a button tap: release the pressed pictures and check the sequence.</summary>
    public void SteyButtonImage()
    {
        Hide(underButtonImage01, underButtonImage02, underButtonImage03, underButtonImage04);
        if (Items.meganeDeHintMita != owaru) return;
        if (EndsWithAnswer(Room.soutiUnderString, soutiUnderStringAnswer))
        {
            Write(nameof(ItemState.soutiUnderOwaru), owaru);
            PlayerPrefs.Save();
            Invoke(nameof(SoutiUnderOpenButtonClick), 0.5);
        }
    }

    /// <summary>The compartment opens (the cat can in it while it is there), once the code is in.</summary>
    public void SoutiUnderOpenButtonClick()
    {
        if (Items.soutiUnderOwaru != owaru) return;
        Hide(soutiUnderImage01);
        Show(soutiUnderImage02);
    }

    public void YellowBackButtonClick()
    {
        var room = Room;
        int from = room.yellowBasho;
        Fade(from == 1 ? "BlackToClear" : "GrayToClear");
        // A button's release, the check and the opening it leads to belong to the view being left: LeaveView does them first.
        room.yellowBasho = LeaveView(from);
        if (room.yellowBasho == from) return;
        // What was entered on the wheels, the flaps or the buttons is one visit's: a step back starts it again.
        room.soutiButtonNo = 0;
        room.posterString = "";
        room.soutiUnderString = "";
    }
}
