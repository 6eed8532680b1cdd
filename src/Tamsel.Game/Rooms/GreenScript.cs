using System.Numerics;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Game.Items;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>
/// The green room behind the hub's green door: its fifteen views, the device's three
/// buttons, the stand and handle wheels, the switch box, and the step into the ending.
/// Placed once for the room and once per switch and wheel, each wheel's placement holding
/// that wheel's strip in <see cref="greenRectObject01"/>; all of them share <see cref="GreenState"/>.
/// The views and where back leads are declared in the room's scene; moving between them and
/// the ending are in GreenScript.Views.cs, the puzzles in GreenScript.Puzzles.cs.
/// </summary>
public sealed partial class GreenScript : ViewScript
{
    public const string threeButtonStringAnswer = "UDMDUM";

    public Node inImage01 = null!;
    public Node inBoxImage01 = null!;
    public Node inBoxImage02 = null!;
    public Node inOkuImage01 = null!;
    public Node inOkuImage02 = null!;
    public Node inOkuImage03 = null!;
    public Node eleveterImage01 = null!;
    public Node eleveterImage02 = null!;
    public Node eleveterImage03 = null!;
    public Node miageruImage01 = null!;
    public Node soutiUpImage01 = null!;
    public Node lightImage01 = null!;
    public Node lightImage02 = null!;
    public Node soutiUpImage02 = null!;
    public Node switchImage01 = null!;
    /// <summary>The right door's mark: a question mark in an empty star, or the star once its picture was seen.</summary>
    public Node switchStarMissing = null!;
    public Node switchStarSeen = null!;
    public Node switchImage02 = null!;
    public Node switchImage03 = null!;
    public Node binButton = null!;
    public Node rightWallImage00 = null!;
    public Node rightWallImage01 = null!;
    public Node totteImage01 = null!;
    public Node totteImage02 = null!;
    public Node hikoukiImage00 = null!;
    public Node hikoukiImage01 = null!;
    public Node hikoukiImage02 = null!;
    public Node totteAnaImage = null!;
    public Node daiDeruAnimeOwariImage = null!;
    public Node greenBackButton = null!;
    public Node greenCoverImage = null!;
    public Node greenAnimeObject01 = null!;

    public Animator greenAnimator01 = null!;

    public Node greenRectObject01 = null!;
    public Node greenRectObject02 = null!;
    public Node greenRectObject03 = null!;

    /// <summary>The display over the device's buttons and its six slots, filled with this round's presses.</summary>
    public Node buttonTray = null!;
    public Node buttonTraySlot01 = null!;
    public Node buttonTraySlot02 = null!;
    public Node buttonTraySlot03 = null!;
    public Node buttonTraySlot04 = null!;
    public Node buttonTraySlot05 = null!;
    public Node buttonTraySlot06 = null!;

    /// <summary>The chest's levers seen from the room, each shown pushed up while its switch is.</summary>
    public Node chestLeverUp01 = null!;
    public Node chestLeverUp02 = null!;
    public Node chestLeverUp03 = null!;
    public Node chestLeverUp04 = null!;

    public MissScript missScriptObject = null!;
    public CaptionScript captionScriptObject = null!;

    private GreenState Green => Shared<GreenState>();

    /// <summary>The device's display shows this round's presses, as the yellow room's codes do; the tray itself goes by its key once solved.</summary>
    private void ShowButtonTray()
    {
        bool open = Items.elevButtonOwaru == mada;
        EntryStrip.ShowRound([buttonTraySlot01, buttonTraySlot02, buttonTraySlot03, buttonTraySlot04, buttonTraySlot05, buttonTraySlot06],
            open ? Green.threeButtonString : "", b => b switch { 'U' => "green/tray-up.svg", 'D' => "green/tray-down.svg", _ => "green/tray-round.svg" });
    }

    /// <summary>The chest's levers drawn as they are set in the switch box: room state, not progress, so kept here.</summary>
    private void ShowLevers()
    {
        var switches = Green.switchNum;
        Node[] up = [chestLeverUp01, chestLeverUp02, chestLeverUp03, chestLeverUp04];
        for (int i = 0; i < up.Length; i++) up[i].SetActive(switches[i] == 1);
    }

    /// <summary>Plays a room animation under the cover; its last event hides both again.</summary>
    public void GreenAnimeCoverTriggerTrue(string triStr) =>
        PlayUnderCover(greenAnimeObject01, greenCoverImage, greenAnimator01, triStr);

    /// <summary>The room's first view; the way up the right wall shows by its key.</summary>
    public void OneHairu() => Green.greenBasho = EnterView("room");

    /// <summary>The device and the elevator; the lamp shows by its key.</summary>
    public void SixHairu() => Green.greenBasho = EnterView("alcove");

    /// <summary>The switch box's right door opens in its view; the bottle inside shows until taken, by its key.</summary>
    public void SwitchiRightNaka()
    {
        Hide(switchImage01);
        Show(switchImage02);
    }

    public void SwitchLeftNaka()
    {
        Hide(switchImage01);
        Show(switchImage03);
    }

    /// <summary>The handle wheels read their answer.</summary>
    public bool Hikaku()
    {
        var g = Green;
        for (int i = 0; i < g.totteNum.Length; i++)
            if (g.totteNum[i] != g.totteNumAnswer[i]) return false;
        return true;
    }

    private void MoveStrip(int x) => greenRectObject01.LocalPosition = new Vector2(x, 0);
}
