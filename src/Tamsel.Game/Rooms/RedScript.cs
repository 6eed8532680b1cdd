using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Game.Items;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>
/// The room behind the red door: the potachi under the grass piece, the left wall with the
/// ceiling part, the key-mould hole and the recess, and the table.
/// </summary>
public sealed class RedScript : ViewScript
{
    public Node inImage01 = null!;
    /// <summary>
    /// This and the next node are alternatives laid over inImage01; OneHairu picks one by whether
    /// the grass is off, or neither once the potachi is taken.
    /// </summary>
    public Node inPotachiAndGrassImage = null!;
    public Node inPotachiNomiImage = null!;
    public Node grassButton01 = null!;
    public Node potachiUpImage01 = null!;
    public Node potachiUpImage02 = null!;
    public Node potachiToruButton = null!;
    public Node screwUpImage01 = null!;
    public Node canHintImage01 = null!;
    public Node thankImage01 = null!;
    public Node leftWallImage01 = null!;
    public Node leftWallImage02 = null!;
    public Node leftWallImage03 = null!;
    public Node keyButton = null!;
    public Node leftKeykataAnaImage01 = null!;
    public Node leftWallImage04 = null!;
    public Node leftCanOkuImage01 = null!;
    public Node leftCanOkuImage02 = null!;
    public Node canImage01 = null!;
    public Node tableUpImage01 = null!;
    public Node tableUnderImage01 = null!;
    public Node suwaruPotachiNasiImage = null!;
    public Node suwaruPotachiAriImage = null!;
    public Node redBackButton = null!;
    public Node redAnimeObject01 = null!;
    public Node redCoverImage = null!;
    public Animator redAnimator01 = null!;
    public Node redRectObject01 = null!;
    /// <summary>The item bar's second box (the screwdriver).</summary>
    public Node redRectObject02 = null!;
    public Node redRectObject03 = null!;
    /// <summary>The item bar's fourth box (the cat can).</summary>
    public Node redRectObject04 = null!;
    /// <summary>The item bar's fifth box (the key mould).</summary>
    public Node redRectObject05 = null!;

    public CaptionScript captionScriptObject = null!;

    private RedState Room => Shared<RedState>();

    /// <summary>Plays a room animation from its start under the input cover; a hook lifts the cover at its end.</summary>
    public void RedAnimeCoverTriggerTrue(string triStr) => PlayUnderCover(redAnimeObject01, redCoverImage, redAnimator01, triStr);

    public void InRedClick()
    {
        Fade("BlackToClear");
        OneHairu();
    }

    /// <summary>The room's first view; which trough and grass pictures show is up to their keys.</summary>
    public void OneHairu() => Room.redBasho = EnterView("room");

    /// <summary>The trough: with the grass piece still screwed on, it rattles as it comes into view.</summary>
    public void TwoHairu()
    {
        Room.redBasho = EnterView("trough");
        RattleIfClosed();
    }

    private void RattleIfClosed()
    {
        if (potachiUpImage01.Active && Items.potachiToru == toruMae) RedAnimeCoverTriggerTrue("PotachiMae");
    }

    public void PotachiUpButtonClick()
    {
        Fade("GrayToClear");
        TwoHairu();
    }

    public void ScrewUpButtonClick()
    {
        Fade("GrayToClear");
        Room.redBasho = EnterView("screw");
    }

    public void GrassHazusuButtonClick()
    {
        var it = Items;
        if (it.screwdriverToru != motu)
        {
            RedAnimeCoverTriggerTrue("Mawaranai");
            if (HeldItem.None(it)) captionScriptObject.Say("screw");
            return;
        }
        RedAnimeCoverTriggerTrue("GrassHazusu");
        // The screwdriver serves here and on the blue room's panel: the second use takes it.
        if (it.reizouPanelOpen == owaru)
        {
            ItemBox.Empty(redRectObject02);
            Write(nameof(ItemState.screwdriverToru), hanasu);
        }
        Write(nameof(ItemState.grassHazusu), owaru);
        PlayerPrefs.Save();
        TwoHairu();
    }

    public void CanHintImageUpButtonClick()
    {
        var it = Items;
        Fade("GrayToClear");
        Room.redBasho = EnterView("card");
        if (it.canOpenOwaru == mada && it.canOpenHintMita == mada)
        {
            Write(nameof(ItemState.canOpenHintMita), owaru);
            PlayerPrefs.Save();
        }
    }

    public void LeftWallUpClick01()
    {
        Fade("GrayToClear");
        Room.redBasho = EnterView("wall");
    }

    public void LeftWallUpClick02()
    {
        Fade("GrayToClear");
        Room.redBasho = EnterView("socket");
    }

    public void TenjyouPullButtonClick()
    {
        if (Items.screwdriverMotiteToru != motu)
        {
            captionScriptObject.Say("hexpeg");
            return;
        }
        // The handle stays held: it is not used up here.
        RedAnimeCoverTriggerTrue("TenjyouPull");
        Write(nameof(ItemState.tenjyouPullOwaru), owaru);
        PlayerPrefs.Save();
        Room.redBasho = EnterView("wall");
    }

    public void LeftKeyKataAnaUpButtonClick()
    {
        // The key stands in front of the slot until it is taken.
        if (Items.keyToru == toruMae) return;
        Fade("GrayToClear");
        Room.redBasho = EnterView("slot");
    }

    public void KeyKataSasuButtonClick()
    {
        if (Items.keyKataToru != motu)
        {
            if (HeldItem.None(Items)) captionScriptObject.Say("slot");
            return;
        }
        RedAnimeCoverTriggerTrue("KeyKataSasu");
        ItemBox.Empty(redRectObject05);
        Write(nameof(ItemState.keyKataSasu), owaru);
        Write(nameof(ItemState.keyKataToru), hanasu);
        PlayerPrefs.Save();
        Room.redBasho = EnterView("wall");
    }

    public void CanOkuUpButtonClick()
    {
        Fade("GrayToClear");
        Room.redBasho = EnterView("recess");
    }

    public void Can01OkuClick()
    {
        if (Items.catCanToru == motu)
        {
            ItemBox.Empty(redRectObject04);
            Write(nameof(ItemState.catCanToru), hanasu);
            Write(nameof(ItemState.canIreru), owaru);
            PlayerPrefs.Save();
            RedAnimeCoverTriggerTrue("Can01Oku");
        }
        else if (Items.canIreru == mada && HeldItem.None(Items)) captionScriptObject.Say("recess");
    }

    public void TableUpButtonClick()
    {
        Fade("GrayToClear");
        Room.redBasho = EnterView("table");
    }

    public void TableUnderButtonClick()
    {
        Fade("GrayToClear");
        RedAnimeCoverTriggerTrue("TableUnder");
        Room.redBasho = EnterView("underTable");
        if (Items.enTyuuHintMitaSeven == mada)
        {
            Write(nameof(ItemState.enTyuuHintMitaSeven), owaru);
            PlayerPrefs.Save();
        }
    }

    public void SuwaruButtonClick()
    {
        bool ari = Items.potachiToru != toruMae;
        Fade("GrayToClearLong");
        RedAnimeCoverTriggerTrue(ari ? "SuwaruPotachiAri" : "SuwaruPotachiNasi");
        // Seated, the scene's own control leads back to the table.
        Room.redBasho = EnterView("seat");
    }

    public void PotachiEatButtonClick()
    {
        var it = Items;
        // A new piece each time the last one has gone, once the player knows to bite.
        if (it.potachiKajiruHintMita == owaru && (it.potachiToruOne == toruMae || it.potachiToruOne == hanasu))
        {
            RedAnimeCoverTriggerTrue("PotachiOneToru");
            Write(nameof(ItemState.potachiToruOne), toru);
            if (it.totteHintMita == mada) Write(nameof(ItemState.totteHintMita), owaru);
            PlayerPrefs.Save();
        }
        else
        {
            // Say which of the two holds it back, so a player who bit too early does not write the bag off.
            RedAnimeCoverTriggerTrue("PotachiEat");
            captionScriptObject.Say(it.potachiKajiruHintMita == owaru ? "crisp-held" : "crisp");
        }
    }

    public void RedBackButtonClick()
    {
        var room = Room;
        Fade(room.redBasho == 1 ? "BlackToClear" : "GrayToClear");
        room.redBasho = LeaveView(room.redBasho);
        // Back from a screw to the trough with the grass piece still on: it rattles, as on the way in.
        RattleIfClosed();
    }
}
