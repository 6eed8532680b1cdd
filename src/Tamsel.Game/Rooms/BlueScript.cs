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

    private BlueState Blue => Shared<BlueState>();

    // ---- shared steps ----

    /// <summary>Plays a room animation under the cover; its own events take the cover away.</summary>
    public void BlueAnimeCoverTriggerTrue(string triStr) => PlayUnderCover(blueAnimeObject01, blueCoverImage, blueAnimator01, triStr);

    /// <summary>The open refrigerator of view 6, as far as it has been opened up.</summary>
    public void SixHairu()
    {
        var items = Items;
        if (items.reizouPanelOpen == 0)
        {
            Show(reizoukoOpenImage01);
        }
        else if (items.reizouPanelOpen == 1)
        {
            Show(reizoukoOpenImage02);
            if (items.reizouDialeMawasu == 1) Show(blueAnimeObject02);
        }
    }

    /// <summary>The soft lens over the upper shelf, until it has been taken.</summary>
    public void EightHairu()
    {
        var items = Items;
        if (items.ekitaiSosogu == 1 && items.meganeRenzToru == 0) Show(renzImage01);
    }

    // ---- moving into a view ----

    public void InBlueClick()
    {
        Fade("BlackToClear");
        Show(inImage01, blueBackButton);
        Blue.blueBasho = 1;
        Items.doorOpenCloseNumber = 0;
    }

    public void InButton02Click() => Move("GrayToClear", 2, hide: [inImage01], show: [inImage02]);

    public void InButton03Click() => Move("GrayToClear", 3, hide: [inImage02], show: [inImage03]);

    public void BoxUpButton01Click() => Move("GrayToClear", 4, hide: [inImage01], show: [boxImage01]);

    public void BoxUpButton02Click()
    {
        Move(null, 5, hide: [boxImage01], show: [boxImage02]);
        if (Items.enTyuuHintMitaFive == 0)
        {
            Write(nameof(ItemState.enTyuuHintMitaFive), 1);
            PlayerPrefs.Save();
        }
    }

    public void BoxSideUpButtonClick() =>
        Move("GrayToClear", 17, hide: [boxImage01, boxImage02],
            show: [Items.grassIreru != 0 ? boxSideImage02 : boxSideImage01]);

    public void ReizoukoUpButtonClick() => Move("GrayToClear", 6, hide: [inImage03], show: [reizoukoImage01]);

    /// <summary>The note on the closed door, close (view 20).</summary>
    public void NoteUpButtonClick() => Move("GrayToClear", 20, hide: [reizoukoImage01], show: [noteUpImage]);

    public void TanaSitaUpButtonClick()
    {
        Fade("GrayToClear");
        Hide(reizoukoOpenImage01, reizoukoOpenImage02, blueAnimeObject02);
        Show(tanaSitaImage);
        if (Items.screwdriverSakiToru == 0) Show(driverSakiButton);
        Blue.blueBasho = 10;
    }

    public void TanaUeUpButtonClick01()
    {
        Fade("GrayToClear");
        Hide(reizoukoOpenImage01, reizoukoOpenImage02, blueAnimeObject02);
        EightHairu();
        Show(tanaUeImage01);
        Blue.blueBasho = 8;
    }

    public void TanaUeUpButtonClick02()
    {
        Fade("GrayToClear");
        Hide(tanaUeImage01, renzImage01);
        var items = Items;
        if (items.ekitaiSosogu == 1 && items.meganeRenzToru == 0)
        {
            // Poured but not yet taken: still soft until the hub has hardened it.
            if (items.renzKatamaru == 0)
            {
                Show(tanaUeImage03);
            }
            else if (items.renzKatamaru == 1)
            {
                Show(tanaUeImage02);
                Show(renzImage02);
            }
            else
            {
                Show(tanaUeImage02);
            }
        }
        else
        {
            Show(tanaUeImage02);
        }
        Blue.blueBasho = 9;
    }

    public void ReizoukoInButtonClick()
    {
        Fade("GrayToClearLong");
        Hide(reizoukoOpenImage01, reizoukoOpenImage02, blueAnimeObject02, blueBackButton);
        var items = Items;
        if (items.reizouPanelOpen == 0) Show(reizoukoInImage01);
        else if (items.reizouPanelOpen == 1 && items.reizouDialeMawasu == 0) Show(reizoukoInImage02);
        else if (items.reizouPanelOpen == 1 && items.reizouDialeMawasu == 1) Show(reizoukoInImage03);
        Blue.blueBasho = 11;
    }

    public void InPanelUpButtonClick() =>
        Move("GrayToClear", 12, hide: [reizoukoInImage01], show: [inPanelUpImage01, blueBackButton]);

    public void DialeUpButtonClick() =>
        Move("GrayToClear", 13, hide: [reizoukoInImage02], show: [dialeImage01, blueBackButton]);

    public void DialeUpButton02Click() => Move("GrayToClear", 19, hide: [dialeImage01], show: [dialeImage02]);

    public void ItaUpButtonClick01()
    {
        Fade("GrayToClear");
        Hide(reizoukoInImage03);
        Show(itaImage01, blueBackButton);
        if (Items.reizouDialeMawasu == 1) Show(blueAnimeObject03);
        Blue.blueBasho = 14;
    }

    public void ItaCloseUpButtonClick()
    {
        Fade("GrayToClear");
        Hide(itaImage02, itaImage03);
        var items = Items;
        if (items.sealSiwakutya == 0) Show(itaUpImage01);
        else if (items.sealSiwakutya == 1 && items.sealHagasu == 0) Show(itaUpImage02);
        else if (items.sealHagasu == 1) Show(itaUpImage03);
        Blue.blueBasho = 15;
    }

    // Always the closed device: a wheel or OK tap shows it open again once solved.
    public void SaraSoutiUpButtonClick() => Move("GrayToClear", 16, hide: [inImage01], show: [saraSoutiImage01]);

    public void SaraUpButtonClick()
    {
        // Once the can stands on the dish there is nothing more to see close up.
        if (Items.canNoseru != 0) return;
        Move("GrayToClear", 18, hide: [saraSoutiImage02], show: [saraSoutiImage03]);
    }

    private void Move(string? fade, int view, Node[] hide, Node[] show)
    {
        if (fade is not null) Fade(fade);
        Hide(hide);
        Show(show);
        Blue.blueBasho = view;
    }

    /// <summary>The refrigerator door: the keyhole while locked, else it opens where it stands.</summary>
    public void KeyDoorButtonClick()
    {
        Hide(reizoukoImage01);
        var items = Items;
        if (items.keyOwaru == 0)
        {
            Fade("GrayToClear");
            Show(keyHoleImage01);
            Blue.blueBasho = 7;
            return;
        }
        if (items.reizouPanelOpen == 0)
        {
            Show(reizoukoOpenImage01);
        }
        else if (items.reizouPanelOpen == 1)
        {
            Show(reizoukoOpenImage02);
            if (items.reizouDialeMawasu == 1)
            {
                BlueAnimeCoverTriggerTrue("Reiki01");
                Show(blueAnimeObject02);
            }
        }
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
        Hide(boxSideImage01);
        Show(boxSideImage02);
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
        Hide(keyHoleImage01);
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
        Hide(tanaUeImage02);
        Show(tanaUeImage03);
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
        Show(reizoukoInImage02);
        Hide(inPanelUpImage01);
        Write(nameof(ItemState.reizouPanelOpen), 1);
        // The screwdriver serves here and on the red room's grass: the second use uses it up.
        if (Items.grassHazusu == 1)
        {
            ItemBox.Empty(blueRectObject02);
            Write(nameof(ItemState.screwdriverToru), hanasu);
        }
        PlayerPrefs.Save();
        Hide(blueBackButton);
        Blue.blueBasho = 11;
    }

    public void ItaKaesuButtonClick()
    {
        Hide(itaImage01);
        if (Items.sealHagasu != 0)
        {
            Show(itaImage03);
        }
        else
        {
            BlueAnimeCoverTriggerTrue("ItaKaesu");
            Show(itaImage02);
        }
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
        Hide(itaUpImage02);
        Show(itaUpImage03);
        Write(nameof(ItemState.sealHagasu), 1);
        PlayerPrefs.Save();
    }

    // ---- back ----

    public void BlueBackButtonClick()
    {
        var blue = Blue;
        int view = blue.blueBasho;
        if (view == 1) Fade("BlackToClear");
        else if (view != 5) Fade("GrayToClear");

        switch (view)
        {
            case 1: Move(null, 0, hide: [inImage01, blueBackButton], show: []); break;
            case 2: Move(null, 1, hide: [inImage02], show: [inImage01]); break;
            case 3: Move(null, 2, hide: [inImage03], show: [inImage02]); break;
            case 4: Move(null, 1, hide: [boxImage01], show: [inImage01]); break;
            case 5: Move(null, 4, hide: [boxImage02], show: [boxImage01]); break;
            case 6:
                Move(null, 3, hide: [reizoukoImage01, reizoukoOpenImage01, reizoukoOpenImage02, blueAnimeObject02],
                    show: [inImage03]);
                break;
            case 7:
                Move(null, 6, hide: [keyHoleImage01, keyHoleImage02], show: [reizoukoImage01]);
                blue.keyLRString = "";
                break;
            case 8:
                Hide(tanaUeImage01, renzImage01);
                SixHairu();
                blue.blueBasho = 6;
                break;
            case 9:
                Hide(tanaUeImage02, tanaUeImage03);
                EightHairu();
                Show(tanaUeImage01);
                blue.blueBasho = 8;
                break;
            case 10:
                Hide(tanaSitaImage, driverSakiButton);
                SixHairu();
                blue.blueBasho = 6;
                break;
            case 11:
                // Only reachable with the door open, so back to the open door, never the closed one.
                Hide(reizoukoInImage01, reizoukoInImage02, reizoukoInImage03);
                SixHairu();
                Show(blueBackButton);
                blue.blueBasho = 6;
                break;
            case 12: Move(null, 11, hide: [inPanelUpImage01, blueBackButton], show: [reizoukoInImage01]); break;
            case 13: Move(null, 11, hide: [dialeImage01, blueBackButton], show: [reizoukoInImage02]); break;
            case 14:
                Move(null, 11, hide: [itaImage01, itaImage02, itaImage03, blueAnimeObject03, blueBackButton],
                    show: [Items.reizouDialeMawasu == 1 ? reizoukoInImage03 : reizoukoInImage02]);
                break;
            case 15: Move(null, 14, hide: [itaUpImage01, itaUpImage02, itaUpImage03], show: [itaImage01]); break;
            case 16: Move(null, 1, hide: [saraSoutiImage01, saraSoutiImage02, paperButton], show: [inImage01]); break;
            case 17: Move(null, 4, hide: [boxSideImage01, boxSideImage02], show: [boxImage01]); break;
            case 18: Move(null, 16, hide: [saraSoutiImage03], show: [saraSoutiImage02]); break;
            case 19: Move(null, 13, hide: [dialeImage02], show: [dialeImage01]); break;
            case 20: Move(null, 6, hide: [noteUpImage], show: [reizoukoImage01]); break;
        }
    }
}
