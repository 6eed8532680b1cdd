using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;

namespace Tamsel.Game.Items;

// Actions on the item shown in the close-up window. A combination joins the shown item with
// the one the player holds (2). A newly made item is written as 1, then set to 3 in memory
// because the window now shows it.
public sealed partial class ItemScript
{
    private const int front = 1;
    private const int back = 0;
    private const int canStringCount = 8;

    /// <summary>1 shows the front, 0 the back; the first back side seen after the paper was taken is the three-colour clue.</summary>
    public void UraOmoteChenge(int uraOmoteNum)
    {
        if (uraOmoteNum == front)
        {
            itemObject01.SetActive(true);
            itemObject02.SetActive(false);
        }
        else if (uraOmoteNum == back)
        {
            itemObject01.SetActive(false);
            itemObject02.SetActive(true);
            if (Items.paperToru != toruMae && Items.threeColorHintMita == mada)
            {
                Write(nameof(ItemState.threeColorHintMita), owaru);
                PlayerPrefs.Save();
            }
        }
    }

    public void ScrewDriverToruButtonClick(int uraOmoteNum)
    {
        var items = Items;
        if (items.screwdriverSakiToru != motu && items.screwdriverMotiteToru != motu)
        {
            UraOmoteChenge(uraOmoteNum);
            return;
        }
        otoScriptObject.OtoNarasu("item-get");
        upScrewdriver.SetActive(true);
        upScrewdriverMotite01.SetActive(false);
        upScrewdriverMotite02.SetActive(false);
        upScrewdriverSaki.SetActive(false);
        ItemBox.Owned(BoxOf(ItemTable.screwdriverToru), ItemTable.screwdriverToru);
        ItemBox.Empty(BoxOf(ItemTable.screwdriverSakiToru));
        Write(nameof(ItemState.screwdriverToru), toru);
        Write(nameof(ItemState.screwdriverSakiToru), hanasu);
        Write(nameof(ItemState.screwdriverMotiteToru), hanasu);
        PlayerPrefs.Save();
        items.screwdriverToru = itemUp;
    }

    /// <summary><paramref name="renzWakuNum"/> is 0 on the frame's view: tapping it with nothing held shows the missing lens.</summary>
    public void RenzNaiButtonClick(int renzWakuNum)
    {
        var items = Items;
        if (items.meganeRenzToru == motu || items.meganeWakuToru == motu)
        {
            upMeganeWaku.SetActive(false);
            upMeganeRenz.SetActive(false);
            ItemAnimeCoverTriggerTrue("RenzHameru");
            ItemBox.Owned(BoxOf(ItemTable.meganeToru), ItemTable.meganeToru);
            ItemBox.Empty(BoxOf(ItemTable.meganeRenzToru));
            Write(nameof(ItemState.meganeWakuToru), hanasu);
            Write(nameof(ItemState.meganeRenzToru), hanasu);
            Write(nameof(ItemState.meganeToru), toru);
            PlayerPrefs.Save();
            items.meganeToru = itemUp;
        }
        else if (renzWakuNum == 0)
        {
            upMeganeWaku.SetActive(false);
            upMeganeRenz.SetActive(false);
            ItemAnimeCoverTriggerTrue("RenzNai");
        }
    }

    public void CanOpenUraOmoteButtonclick(int uraOmoteNum)
    {
        if (Items.canOpenOwaru == mada)
        {
            UraOmoteChenge(uraOmoteNum);
            return;
        }
        if (uraOmoteNum == front)
        {
            itemObject01.SetActive(true);
            upCatCanOpen06.SetActive(false);
        }
        else if (uraOmoteNum == back)
        {
            itemObject01.SetActive(false);
            upCatCanOpen06.SetActive(true);
        }
    }

    /// <summary>
    /// The can-lid sequence: every tap is kept, and only the last eight letters are compared,
    /// so the answer counts wherever it ends in a longer input. Needs the lid's clue.
    /// </summary>
    public void CanTopLRButtonClick(string canStr)
    {
        var items = Items;
        items.canString += canStr;
        ShowCanTray();
        if (items.canOpenHintMita != owaru || items.canString.Length < canStringCount
            || items.canString[^canStringCount..] != items.canStringAnswer)
        {
            missScriptObject.MissEveryRound(items.canString, items.canStringAnswer, upCatCan03);
            return;
        }
        upCatCan03.SetActive(false);
        ItemAnimeCoverTriggerTrue("CanOpen");
        Write(nameof(ItemState.canOpenOwaru), owaru);
        PlayerPrefs.Save();
    }

    public void CanOpenTopUpButtonClick()
    {
        upCatCanOpen06.SetActive(false);
        if (Items.keyKataToru != toruMae) upCatCanOpen05.SetActive(true);
        else upCatCan04.SetActive(true);
    }

    public void KeyKataToruButtonClick()
    {
        var items = Items;
        otoScriptObject.OtoNarasu("item-get");
        upCatCan04.SetActive(false);
        upKeyKata.SetActive(true);
        ItemBox.Owned(BoxOf(ItemTable.keyKataToru), ItemTable.keyKataToru);
        Write(nameof(ItemState.keyKataToru), toru);
        PlayerPrefs.Save();
        items.keyKataToru = itemUp;
        // The can goes back to the bar; its key already holds 1.
        items.catCanToru = toru;
    }

    public void NewCanOpenButtonClick()
    {
        ItemBox.Owned(BoxOf(ItemTable.newCanToru02), ItemTable.newCanToru02);
        Write(nameof(ItemState.newCanToru01), hanasu);
        Write(nameof(ItemState.newCanToru02), toru);
        itemObject01.SetActive(false);
        itemObject02.SetActive(true);
        PlayerPrefs.Save();
        Items.newCanToru02 = itemUp;
    }

    /// <summary>The opened can's lid, from its three views (0, 1, 2).</summary>
    public void FutaUpButtonClick(int fNum)
    {
        switch (fNum)
        {
            case 0:
                upNewCan02.SetActive(false);
                upNewCan03.SetActive(true);
                break;
            case 1:
                upNewCan03.SetActive(false);
                ItemAnimeCoverTriggerTrue("FutaUp");
                if (Items.futaUraMita == mada)
                {
                    Write(nameof(ItemState.futaUraMita), owaru);
                    PlayerPrefs.Save();
                }
                break;
            case 2:
                upNewCan04.SetActive(false);
                upNewCan02.SetActive(true);
                break;
        }
    }

    /// <summary>Puts the opened can, held, on the blue room's dish.</summary>
    public void NoseruButtonClick()
    {
        var items = Items;
        if (items.newCanToru02 != motu) return;
        ItemAnimeCoverTriggerTrue("Noseru");
        itemObject01.SetActive(true);
        itemObject02.SetActive(true);
        itemObject03.SetActive(false);
        ItemBox.Empty(BoxOf(ItemTable.newCanToru02));
        Write(nameof(ItemState.canNoseru), owaru);
        Write(nameof(ItemState.newCanToru02), hanasu);
        PlayerPrefs.Save();
        // The pictures swapped above are those of the dish device, the blue room's view 16.
        Shared<BlueState>().blueBasho = 16;
    }

    /// <summary>The bottle will not open here; trying it is what lets the yellow room open it.</summary>
    public void BinAkanaiButtonClick()
    {
        upBin01.SetActive(false);
        ItemAnimeCoverTriggerTrue("BinAkanai");
        if (Items.binAkeruHintMita == mada)
        {
            Write(nameof(ItemState.binAkeruHintMita), owaru);
            PlayerPrefs.Save();
        }
    }

    public void BinAkanaiButtonClick02()
    {
        upBin02.SetActive(false);
        ItemAnimeCoverTriggerTrue("BinAkanai02");
    }

    /// <summary>
    /// The snack bag tapped or turned in the window says where it is eaten: the bite at the red
    /// table is the one step no picture points back to. Holding an item, the tap is a join that
    /// nothing takes, and the item bar's own refusal answers it.
    /// </summary>
    public void PotachiWhereButtonClick()
    {
        if (HeldItem.None(Items)) captionScriptObject.Say(potachiWhere);
    }

    public const string potachiWhere = "snackwhere";

    /// <summary>Eats the snack piece; its animation empties box 05. Another bite at the table gives a new one, and the line says so.</summary>
    public void PotachiKakeraEatButtonClick()
    {
        upPotachi02.SetActive(false);
        ItemAnimeCoverTriggerTrue("PotachiKakeraEat");
        Write(nameof(ItemState.potachiToruOne), hanasu);
        PlayerPrefs.Save();
    }

    /// <summary>Attaches the paper aeroplane in the green room, once the handles are solved.</summary>
    public void HikoukiTukeruButtonClick()
    {
        var items = Items;
        if (items.paperToru != motu) return;
        if (items.totteOwaru != owaru)
        {
            ItemAnimeCoverTriggerTrue("HikoukiMada");
            return;
        }
        ItemAnimeCoverTriggerTrue("HikoukiTukeru");
        itemObject01.SetActive(false);
        itemObject02.SetActive(true);
        ItemBox.Empty(BoxOf(ItemTable.paperToru));
        Write(nameof(ItemState.hikoukiTukeru), owaru);
        Write(nameof(ItemState.paperToru), hanasu);
        PlayerPrefs.Save();
    }
}
