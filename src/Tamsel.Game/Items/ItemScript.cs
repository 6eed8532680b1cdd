using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Items;

/// <summary>
/// The item bar, the item close-up window, the pick-up spots and the close-up actions. Placed
/// once for each place whose own pictures it needs (a pick-up spot, a close-up view); all
/// placements share the progress record <see cref="ItemState"/>.
/// </summary>
public sealed partial class ItemScript : Script
{
    public const int toruMae = 0;
    public const int toru = 1;
    public const int motu = 2;
    public const int itemUp = 3;
    public const int hanasu = 4;
    public const int toruX = -110;
    public const int motuX = -220;
    public const int hanasuZeroX = 0;
    public const int mada = 0;
    public const int owaru = 1;

    public Node itemBox01 = null!;
    public Node itemBox02 = null!;
    public Node itemBox03 = null!;
    public Node itemBox04 = null!;
    public Node itemBox05 = null!;

    public Node upPotachi01 = null!;
    public Node upScrewdriver = null!;
    public Node upScrewdriverMotite01 = null!;
    public Node upScrewdriverMotite02 = null!;
    public Node upScrewdriverSaki = null!;
    public Node upMeganeRenz = null!;
    public Node upMegane = null!;
    public Node upMeganeWaku = null!;
    public Node upKey = null!;
    public Node upBin01 = null!;
    public Node upBin02 = null!;
    public Node upBinFutaNasi = null!;
    public Node upBinWater = null!;
    public Node upCatCan01 = null!;
    public Node upCatCan02 = null!;
    public Node upCatCan03 = null!;
    /// <summary>The display over the cat can's lid: this round's turns, as the rooms' codes show theirs.</summary>
    public Node canTraySlot01 = null!;
    public Node canTraySlot02 = null!;
    public Node canTraySlot03 = null!;
    public Node canTraySlot04 = null!;
    public Node canTraySlot05 = null!;
    public Node canTraySlot06 = null!;
    public Node canTraySlot07 = null!;
    public Node canTraySlot08 = null!;
    public Node upCatCan04 = null!;
    public Node upCatCanOpen05 = null!;
    public Node upCatCanOpen06 = null!;
    public Node upKeyKata = null!;
    public Node upNewCan01 = null!;
    public Node upNewCan02 = null!;
    public Node upNewCan03 = null!;
    public Node upNewCan04 = null!;
    public Node upPaper01 = null!;
    public Node upPaper02 = null!;
    public Node upGrass01 = null!;
    public Node upPotachi02 = null!;
    public Node upItemZero = null!;

    public Node itemUpCloseButton = null!;
    public Node menuButton = null!;
    public Node itemObject01 = null!;
    public Node itemObject02 = null!;
    public Node itemObject03 = null!;
    public Node itemAnimeObject01 = null!;
    public Node itemCoverImage = null!;
    public Animator ItemAnimator01 = null!;
    public OtoScript otoScriptObject = null!;
    public MissScript missScriptObject = null!;

    private ItemState Items => Shared<ItemState>();

    /// <summary>The 29 close-up pictures in declared order.</summary>
    private IEnumerable<Node> CloseUpPictures =>
    [
        upPotachi01, upScrewdriver, upScrewdriverMotite01, upScrewdriverMotite02, upScrewdriverSaki,
        upMeganeRenz, upMegane, upMeganeWaku, upKey, upBin01, upBin02, upBinFutaNasi, upBinWater,
        upCatCan01, upCatCan02, upCatCan03, upCatCan04, upCatCanOpen05, upCatCanOpen06, upKeyKata,
        upNewCan01, upNewCan02, upNewCan03, upNewCan04, upPaper01, upPaper02, upGrass01, upPotachi02,
        upItemZero,
    ];

    public void OnClickItem01() => OnClickItem(1);
    public void OnClickItem02() => OnClickItem(2);
    public void OnClickItem03() => OnClickItem(3);
    public void OnClickItem04() => OnClickItem(4);
    public void OnClickItem05() => OnClickItem(5);

    /// <summary>
    /// A tap on a box opens its held item in the window, or else holds one of its owned items:
    /// the next one after the item the window shows, so that when two items of a box are owned
    /// at once each of them can be held and opened in turn. (Walking all of the box's items on
    /// every tap would always end on the later one, and the earlier could never be used.)
    /// </summary>
    private void OnClickItem(int box)
    {
        var entries = ItemTable.InBox(box);
        foreach (var item in entries)
        {
            if (item.In(Items) != motu) continue;
            UpAllImageMenuButtonFalseWinOpenOtoTrue();
            item.In(Items) = itemUp;
            item.CloseUpOf(this).SetActive(true);
            return;
        }
        int shown = -1;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].In(Items) == itemUp) shown = i;
        for (int k = 1; k <= entries.Count; k++)
        {
            var item = entries[(shown + k) % entries.Count];
            if (item.In(Items) != toru) continue;
            ItemTotteruKa();
            item.In(Items) = motu;
            ItemBox.Held(Box(box), item);
            return;
        }
    }

    /// <summary>Releases every item in the bar, held or shown, back to owned. Memory only.</summary>
    public void ItemTotteruKa()
    {
        var items = Items;
        foreach (var item in ItemTable.All)
        {
            ref int flag = ref item.In(items);
            if (ItemEntry.InBar(flag))
            {
                flag = toru;
                ItemBox.Owned(Box(item.Box), item);
            }
        }
    }

    public void UpItemFalse()
    {
        foreach (var picture in CloseUpPictures) picture.SetActive(false);
        Items.canString = "";
        ShowCanTray();
    }

    private void ShowCanTray() =>
        Presentation.EntryStrip.ShowRound([canTraySlot01, canTraySlot02, canTraySlot03, canTraySlot04, canTraySlot05, canTraySlot06, canTraySlot07, canTraySlot08],
            Items.canString, turn => $"closeup/tray-{turn}.svg");

    public void ItemUpAllFalse()
    {
        itemUpCloseButton.SetActive(true);
        UpItemFalse();
        ItemTotteruKa();
    }

    public void UpAllImageMenuButtonFalseWinOpenOtoTrue()
    {
        ItemUpAllFalse();
        menuButton.SetActive(false);
        otoScriptObject.OtoNarasu(4);
    }

    public void ItemCloseButton()
    {
        itemUpCloseButton.SetActive(false);
        UpItemFalse();
        ItemTotteruKa();
        menuButton.SetActive(true);
    }

    /// <summary>Fires the trigger only; unlike the rooms it does not first replay the state.</summary>
    public void ItemAnimeCoverTriggerTrue(string triStr)
    {
        itemAnimeObject01.SetActive(true);
        itemCoverImage.SetActive(true);
        ItemAnimator01.SetTrigger(triStr);
    }

    public void GetOtoItemObjectFalseMatome()
    {
        otoScriptObject.OtoNarasu(3);
        itemObject01.SetActive(false);
    }

    public void ItemBox01Rect(int itemX, int itemNum) => ItemBox.Set(itemBox01, itemX, itemNum);
    public void ItemBox02Rect(int itemX, int itemNum) => ItemBox.Set(itemBox02, itemX, itemNum);
    public void ItemBox03Rect(int itemX, int itemNum) => ItemBox.Set(itemBox03, itemX, itemNum);
    public void ItemBox04Rect(int itemX, int itemNum) => ItemBox.Set(itemBox04, itemX, itemNum);
    public void ItemBox05Rect(int itemX, int itemNum) => ItemBox.Set(itemBox05, itemX, itemNum);

    private Node Box(int box) => box switch
    {
        1 => itemBox01,
        2 => itemBox02,
        3 => itemBox03,
        4 => itemBox04,
        5 => itemBox05,
        _ => throw new ArgumentOutOfRangeException(nameof(box), box, "boxes are 1 to 5"),
    };

    private Node BoxOf(ItemEntry item) => Box(item.Box);

    private void Write(string field, int value) => PlayerPrefs.WriteFlag(Items, field, value);
}
