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
        Show(redBackButton);
        Room.redBasho = 1;
    }

    public void OneHairu()
    {
        var it = Items;
        Show(inImage01);
        if (it.potachiToru == toruMae && it.grassHazusu == mada) Show(inPotachiAndGrassImage);
        else if (it.potachiToru == toruMae && it.grassHazusu == owaru) Show(inPotachiNomiImage);
        if (it.grassHazusu == owaru && it.grassToru == toruMae) Show(grassButton01);
        Room.redBasho = 1;
    }

    public void OneDeru(int basho)
    {
        Hide(inPotachiAndGrassImage, inPotachiNomiImage, inImage01, grassButton01);
        Room.redBasho = basho;
    }

    public void TwoHairu()
    {
        var it = Items;
        if (it.potachiToru == toruMae && it.grassHazusu == mada)
        {
            RedAnimeCoverTriggerTrue("PotachiMae");
            Show(potachiUpImage01);
        }
        else if (it.grassHazusu == owaru)
        {
            Show(potachiUpImage02);
            if (it.potachiToru == toruMae) Show(potachiToruButton);
        }
        Room.redBasho = 2;
    }

    public void PotachiUpButtonClick()
    {
        OneDeru(2);
        Fade("GrayToClear");
        TwoHairu();
    }

    public void ScrewUpButtonClick()
    {
        Fade("GrayToClear");
        Hide(potachiUpImage01);
        Show(screwUpImage01);
        Room.redBasho = 7;
    }

    public void GrassHazusuButtonClick()
    {
        var it = Items;
        if (it.screwdriverToru != motu)
        {
            RedAnimeCoverTriggerTrue("Mawaranai");
            if (HeldItem.None(it)) captionScriptObject.Say("screw");
            Room.redBasho = 7;
            return;
        }
        RedAnimeCoverTriggerTrue("GrassHazusu");
        Hide(screwUpImage01);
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
        Hide(potachiUpImage02);
        if (it.canOpenOwaru != mada) Show(thankImage01);
        else
        {
            Show(canHintImage01);
            if (it.canOpenHintMita == mada)
            {
                Write(nameof(ItemState.canOpenHintMita), owaru);
                PlayerPrefs.Save();
            }
        }
        Room.redBasho = 9;
    }

    public void LeftWallUpClick01()
    {
        var it = Items;
        Fade("GrayToClear");
        OneDeru(3);
        if (it.tenjyouPullOwaru == mada) Show(leftWallImage01);
        else if (it.tenjyouPullOwaru == owaru && it.keyKataSasu == mada)
        {
            Show(leftWallImage03);
            if (it.keyToru == toruMae) Show(keyButton);
        }
        else if (it.keyKataSasu == owaru && it.canIreru == mada) Show(leftWallImage04);
        else if (it.tenjyouPullOwaru == owaru && it.canIreru == owaru)
        {
            Show(leftWallImage04);
            if (it.newCanToru01 == toruMae) Show(canImage01);
        }
        Room.redBasho = 3;
    }

    public void LeftWallUpClick02()
    {
        Fade("GrayToClear");
        Hide(leftWallImage01);
        Show(leftWallImage02);
        Room.redBasho = 8;
    }

    public void TenjyouPullButtonClick()
    {
        if (Items.screwdriverMotiteToru != motu)
        {
            captionScriptObject.Say("hexpeg");
            Room.redBasho = 8;
            return;
        }
        // The handle stays held: it is not used up here.
        RedAnimeCoverTriggerTrue("TenjyouPull");
        Hide(leftWallImage02);
        Show(leftWallImage03);
        Show(keyButton);
        Write(nameof(ItemState.tenjyouPullOwaru), owaru);
        PlayerPrefs.Save();
        Room.redBasho = 3;
    }

    public void LeftKeyKataAnaUpButtonClick()
    {
        if (Items.keyToru == toruMae)
        {
            Room.redBasho = 3;
            return;
        }
        Fade("GrayToClear");
        Hide(leftWallImage03);
        Show(leftKeykataAnaImage01);
        Room.redBasho = 10;
    }

    public void KeyKataSasuButtonClick()
    {
        if (Items.keyKataToru != motu)
        {
            if (HeldItem.None(Items)) captionScriptObject.Say("slot");
            Room.redBasho = 10;
            return;
        }
        RedAnimeCoverTriggerTrue("KeyKataSasu");
        Hide(leftKeykataAnaImage01);
        Show(leftWallImage04);
        ItemBox.Empty(redRectObject05);
        Write(nameof(ItemState.keyKataSasu), owaru);
        Write(nameof(ItemState.keyKataToru), hanasu);
        PlayerPrefs.Save();
        Room.redBasho = 3;
    }

    public void CanOkuUpButtonClick()
    {
        var it = Items;
        Fade("GrayToClear");
        Hide(leftWallImage04, canImage01);
        // The placed can shows only until the new can on the wall has been taken.
        Show(it.canIreru != mada && it.newCanToru01 == toruMae ? leftCanOkuImage02 : leftCanOkuImage01);
        Room.redBasho = 11;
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
            Hide(leftCanOkuImage01);
            Show(leftCanOkuImage02);
        }
        else if (Items.canIreru == mada && HeldItem.None(Items)) captionScriptObject.Say("recess");
        Room.redBasho = 11;
    }

    public void TableUpButtonClick()
    {
        OneDeru(4);
        Fade("GrayToClear");
        Show(tableUpImage01);
    }

    public void TableUnderButtonClick()
    {
        Hide(tableUpImage01);
        Fade("GrayToClear");
        RedAnimeCoverTriggerTrue("TableUnder");
        Show(tableUnderImage01);
        Room.redBasho = 5;
        if (Items.enTyuuHintMitaSeven == mada)
        {
            Write(nameof(ItemState.enTyuuHintMitaSeven), owaru);
            PlayerPrefs.Save();
        }
    }

    public void SuwaruButtonClick()
    {
        bool ari = Items.potachiToru != toruMae;
        Hide(tableUpImage01);
        Fade("GrayToClearLong");
        RedAnimeCoverTriggerTrue(ari ? "SuwaruPotachiAri" : "SuwaruPotachiNasi");
        Show(ari ? suwaruPotachiAriImage : suwaruPotachiNasiImage);
        // Seated, the scene's own control leads back to the table.
        Hide(redBackButton);
        Room.redBasho = 6;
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
            // A bite may give a piece later: the line asks for another, so a player who bit too early does not write the bag off.
            RedAnimeCoverTriggerTrue("PotachiEat");
            captionScriptObject.Say("crisp");
        }
    }

    public void RedBackButtonClick()
    {
        var room = Room;
        Fade(room.redBasho == 1 ? "BlackToClear" : "GrayToClear");
        switch (room.redBasho)
        {
            case 1:
                OneDeru(0);
                Hide(redBackButton);
                break;
            case 2:
                OneHairu();
                Hide(potachiUpImage01, potachiUpImage02, potachiToruButton);
                break;
            case 3:
                OneHairu();
                Hide(leftWallImage01, leftWallImage03, leftWallImage04, keyButton, canImage01);
                break;
            case 4:
                OneHairu();
                Hide(tableUpImage01);
                break;
            case 5:
                Hide(tableUnderImage01);
                Show(tableUpImage01);
                room.redBasho = 4;
                break;
            case 6:
                Hide(suwaruPotachiNasiImage, suwaruPotachiAriImage);
                Show(tableUpImage01);
                Show(redBackButton);
                room.redBasho = 4;
                break;
            case 7:
                Hide(screwUpImage01);
                TwoHairu();
                break;
            case 8:
                Hide(leftWallImage02);
                Show(leftWallImage01);
                room.redBasho = 3;
                break;
            case 9:
                Hide(canHintImage01, thankImage01);
                Show(potachiUpImage02);
                room.redBasho = 2;
                break;
            case 10:
                Hide(leftKeykataAnaImage01);
                Show(leftWallImage03);
                room.redBasho = 3;
                break;
            case 11:
                Hide(leftCanOkuImage01, leftCanOkuImage02);
                Show(leftWallImage04);
                if (Items.canIreru == owaru && Items.newCanToru01 == toruMae) Show(canImage01);
                room.redBasho = 3;
                break;
        }
    }
}
