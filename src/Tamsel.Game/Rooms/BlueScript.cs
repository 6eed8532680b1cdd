using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Game.Items;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>
/// The blue room behind the hub's blue door: its views, the way back out, the item uses and
/// the board with its seal. The keyhole, dial and dish device are in BlueScript.Puzzles.cs.
/// </summary>
public sealed partial class BlueScript : ViewScript
{
    public Node inImage01 = null!;
    public Node inImage02 = null!;
    public Node inImage03 = null!;
    public Node noteUpImage = null!;
    public Node boxImage01 = null!;
    public Node boxImage02 = null!;
    public Node reizoukoImage01 = null!;
    public Node keyHoleImage01 = null!;
    public Node keyHoleImage02 = null!;
    public Node reizoukoOpenImage01 = null!;
    public Node reizoukoOpenImage02 = null!;
    public Node tanaUeImage01 = null!;
    public Node tanaUeImage02 = null!;
    public Node tanaUeImage03 = null!;
    public Node renzImage01 = null!;
    public Node renzImage02 = null!;
    public Node tanaSitaImage = null!;
    public Node driverSakiButton = null!;
    public Node reizoukoInImage01 = null!;
    public Node reizoukoInImage02 = null!;
    public Node reizoukoInImage03 = null!;
    public Node inPanelUpImage01 = null!;
    public Node dialeImage01 = null!;
    public Node dialeImage02 = null!;
    public Node itaImage01 = null!;
    public Node itaImage02 = null!;
    public Node itaImage03 = null!;
    public Node itaUpImage01 = null!;
    public Node itaUpImage02 = null!;
    public Node itaUpImage03 = null!;
    public Node saraSoutiImage01 = null!;
    public Node saraSoutiImage02 = null!;
    public Node saraSoutiImage03 = null!;
    public Node paperButton = null!;
    public Node boxSideImage01 = null!;
    public Node boxSideImage02 = null!;
    public Node blueBackButton = null!;
    /// <summary>
    /// The first object carries the covered room animations. The second appears with the open
    /// refrigerator, and the third with the board, only once reizouDialeMawasu is 1.
    /// </summary>
    public Node blueAnimeObject01 = null!;
    public Node blueAnimeObject02 = null!;
    public Node blueAnimeObject03 = null!;
    public Node blueCoverImage = null!;

    public Animator blueAnimator01 = null!;

    /// <summary>The digit strip of the wheel whose control reaches this placement.</summary>
    public Node blueRectObject01 = null!;
    /// <summary>Item boxes 2, 4 and 5, emptied when the room uses up what lies in them.</summary>
    public Node blueRectObject02 = null!;
    public Node blueRectObject03 = null!;
    public Node blueRectObject04 = null!;
    public Node blueRectObject05 = null!;

    public OtoScript otoScriptObject = null!;
    public MissScript missScriptObject = null!;
    public CaptionScript captionScriptObject = null!;

    /// <summary>
    /// Looked up through Shared at each use, so the view number and puzzle inputs are common to all
    /// placements, while the nodes above belong to this one.
    /// </summary>
    private BlueState Blue => Shared<BlueState>();

    // ---- shared steps ----

    /// <summary>Plays a room animation under the cover; its own events take the cover away.</summary>
    public void BlueAnimeCoverTriggerTrue(string triStr) => PlayUnderCover(blueAnimeObject01, blueCoverImage, blueAnimator01, triStr);

    // Four views have two faces the player turns between in place, which no save keeps: the
    // refrigerator's door shut or open, the keyhole without or with the key, the board's front
    // or back, the dish device shut or open. Entering a view shows all its pictures, the second
    // face over the first; where the player is to see the first, the second is put away.

    private void DoorShut() => Hide(reizoukoOpenImage01, reizoukoOpenImage02);

    private void DoorOpen() => Show(reizoukoOpenImage01, reizoukoOpenImage02);

    // ---- moving into a view ----

    public void InBlueClick()
    {
        Fade("BlackToClear");
        Blue.blueBasho = EnterView("kitchen");
        Items.doorOpenCloseNumber = 0;
    }

    public void InButton02Click() => Move("GrayToClear", "counter");

    public void InButton03Click() => Move("GrayToClear", "pantry");

    public void BoxUpButton01Click() => Move("GrayToClear", "box");

    public void BoxUpButton02Click()
    {
        Move(null, "cylinder");
        if (Items.enTyuuHintMitaFive == 0)
        {
            Write(nameof(ItemState.enTyuuHintMitaFive), 1);
            PlayerPrefs.Save();
        }
    }

    public void BoxSideUpButtonClick() => Move("GrayToClear", "boxSide");

    public void ReizoukoUpButtonClick()
    {
        Move("GrayToClear", "fridge");
        DoorShut();
    }

    /// <summary>The note on the closed door, close (view 20).</summary>
    public void NoteUpButtonClick() => Move("GrayToClear", "note");

    public void TanaSitaUpButtonClick() => Move("GrayToClear", "drawer");

    public void TanaUeUpButtonClick01() => Move("GrayToClear", "shelf");

    public void TanaUeUpButtonClick02() => Move("GrayToClear", "mould");

    public void ReizoukoInButtonClick() => Move("GrayToClearLong", "backWall");

    public void InPanelUpButtonClick() => Move("GrayToClear", "panel");

    public void DialeUpButtonClick() => Move("GrayToClear", "dial");

    public void DialeUpButton02Click() => Move("GrayToClear", "wheels");

    public void ItaUpButtonClick01()
    {
        Move("GrayToClear", "board");
        Hide(itaImage02, itaImage03);
    }

    public void ItaCloseUpButtonClick() => Move("GrayToClear", "seal");

    // Always the closed device: a wheel or OK tap shows it open again once solved.
    public void SaraSoutiUpButtonClick()
    {
        Move("GrayToClear", "device");
        Hide(saraSoutiImage02);
    }

    public void SaraUpButtonClick()
    {
        // Once the can stands on the dish there is nothing more to see close up.
        if (Items.canNoseru != 0) return;
        Move("GrayToClear", "dish");
    }

    private void Move(string? fade, string view)
    {
        if (fade is not null) Fade(fade);
        Blue.blueBasho = EnterView(view);
    }

    /// <summary>The refrigerator door: the keyhole while locked, else it opens where it stands.</summary>
    public void KeyDoorButtonClick()
    {
        var items = Items;
        if (items.keyOwaru == 0)
        {
            Move("GrayToClear", "keyhole");
            Hide(keyHoleImage02);
            return;
        }
        DoorOpen();
        if (items.reizouPanelOpen == 1 && items.reizouDialeMawasu == 1) BlueAnimeCoverTriggerTrue("Reiki01");
    }

    // ---- item uses and actions in place ----

    public void GrassInButtonClick()
    {
        if (Items.grassToru != motu)
        {
            if (HeldItem.None(Items)) captionScriptObject.Say("boxside");
            return;
        }
        BlueAnimeCoverTriggerTrue("GrassIn");
        ItemBox.Empty(blueRectObject04);
        Write(nameof(ItemState.grassToru), hanasu);
        Write(nameof(ItemState.grassIreru), 1);
        PlayerPrefs.Save();
    }

    // Box 5 stays empty here; the animation puts the filled bottle into it.
    public void WaterInButtonClick()
    {
        if (Items.binToruFutaNasi != motu)
        {
            // The tap runs for anyone; it says what it wants.
            captionScriptObject.Say("faucet");
            return;
        }
        BlueAnimeCoverTriggerTrue("WaterIn");
        ItemBox.Empty(blueRectObject05);
        // The bottle changes from one item to another: the open empty one goes to 4 and the
        // water-filled one to 1. Pouring needs the filled one at motu (2), so it cannot follow
        // straight from here.
        Write(nameof(ItemState.binToruFutaNasi), hanasu);
        Write(nameof(ItemState.binToruWater), toru);
        PlayerPrefs.Save();
    }

    // Nothing is stored: the key comes back out when the keyhole is left.
    public void KeyInButtonClick()
    {
        if (Items.keyToru != motu)
        {
            captionScriptObject.Say("keyhole");
            return;
        }
        BlueAnimeCoverTriggerTrue("KeyIn");
        Show(keyHoleImage02);
    }

    public void SosoguButtonClick()
    {
        if (Items.binToruWater != motu)
        {
            if (HeldItem.None(Items)) captionScriptObject.Say("shelf");
            return;
        }
        BlueAnimeCoverTriggerTrue("Sosogu");
        ItemBox.Empty(blueRectObject05);
        Write(nameof(ItemState.ekitaiSosogu), 1);
        Write(nameof(ItemState.binToruWater), hanasu);
        PlayerPrefs.Save();
    }

    public void SasuScrewDriverButtonClick()
    {
        if (Items.screwdriverToru != motu)
        {
            if (HeldItem.None(Items)) captionScriptObject.Say("panel");
            return;
        }
        BlueAnimeCoverTriggerTrue("SasuScrewDriver");
        Write(nameof(ItemState.reizouPanelOpen), 1);
        // The screwdriver serves here and on the red room's grass: the second use uses it up.
        if (Items.grassHazusu == 1)
        {
            ItemBox.Empty(blueRectObject02);
            Write(nameof(ItemState.screwdriverToru), hanasu);
        }
        PlayerPrefs.Save();
        Blue.blueBasho = EnterView("backWall");
    }

    public void ItaKaesuButtonClick()
    {
        // Turned over, its back lies over its front; peeled or not is up to their keys.
        Show(itaImage02, itaImage03);
        if (Items.sealHagasu == 0) BlueAnimeCoverTriggerTrue("ItaKaesu");
        if (Items.sealHintMita == 0)
        {
            Write(nameof(ItemState.sealHintMita), 1);
            PlayerPrefs.Save();
        }
    }

    /// <summary>Rubbing or peeling the seal; only "Hagasu" peels it, the rest just animate.</summary>
    public void KosuruHagasuButtonClick(string khStr)
    {
        BlueAnimeCoverTriggerTrue(khStr);
        if (!string.Equals(khStr, "Hagasu", StringComparison.Ordinal)) return;
        Write(nameof(ItemState.sealHagasu), 1);
        PlayerPrefs.Save();
    }

    // ---- back ----

    public void BlueBackButtonClick()
    {
        var blue = Blue;
        string? left = Run.Scene?.ViewsAround(Node)?.Numbered(blue.blueBasho)?.Name;
        // Out of the room from black; the box's window shuts as it opened, without a fade.
        if (left == "kitchen") Fade("BlackToClear");
        else if (left != "cylinder") Fade("GrayToClear");
        blue.blueBasho = LeaveView(blue.blueBasho);
        // Back on the door from its keyhole or its note, it is shut; back from inside, it stands
        // open as it was left. The key comes back out; the seal's board shows its front again.
        if (left is "keyhole" or "note") DoorShut();
        if (left == "keyhole") blue.keyLRString = "";
        if (left == "seal") Hide(itaImage02, itaImage03);
    }
}
