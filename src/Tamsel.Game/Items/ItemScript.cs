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
    public CaptionScript captionScriptObject = null!;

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
    /// A tap on a box. Its first tap holds its item, the next opens the held item in the
    /// close-up window, and one more, while the window shows it, closes the window. A box that
    /// holds two items holds each in turn before the close-up: tap, tap, then the window; with
    /// one of them in the window, a tap holds the other, and the next opens that one.
    /// An empty box puts down what is held.
    /// </summary>
    private void OnClickItem(int box)
    {
        var items = Items;
        var owned = ItemTable.InBox(box).Where(e => ItemEntry.InBar(e.In(items))).ToList();
        if (owned.Count == 0)
        {
            PutDown();
            return;
        }
        var held = owned.FirstOrDefault(e => e.In(items) == motu);
        var shown = InWindow();
        if (shown is not null && !owned.Contains(shown)) shown = null;
        if (shown is not null)
        {
            if (held is not null) OpenCloseUp(held);
            else if (After(owned, shown, wrap: true) is { } other) Hold(other);
            else ItemCloseButton();
            return;
        }
        if (held is null) Hold(owned[0]);
        else if (After(owned, held, wrap: false) is { } next) Hold(next);
        else OpenCloseUp(held);
    }

    /// <summary>The owned item after this one in the box's order; with wrap, the first one after the last.</summary>
    private static ItemEntry? After(List<ItemEntry> owned, ItemEntry from, bool wrap)
    {
        int at = owned.IndexOf(from);
        if (at + 1 < owned.Count) return owned[at + 1];
        return wrap && at > 0 ? owned[0] : null;
    }

    private void Hold(ItemEntry item)
    {
        ItemTotteruKa();
        item.In(Items) = motu;
        ItemBox.Held(BoxOf(item), item);
    }

    private void OpenCloseUp(ItemEntry item)
    {
        UpAllImageMenuButtonFalseWinOpenOtoTrue();
        item.In(Items) = itemUp;
        item.CloseUpOf(this).SetActive(true);
        Shared<ItemWindowState>().shown = item;
    }

    /// <summary>The item the close-up window shows: the one open there, else the one last opened while the window is up.</summary>
    private ItemEntry? InWindow()
    {
        var items = Items;
        if (ItemTable.All.FirstOrDefault(e => e.In(items) == itemUp) is { } up) return up;
        var last = Shared<ItemWindowState>().shown;
        return itemUpCloseButton.ActiveInHierarchy && last is not null && ItemEntry.InBar(last.In(items)) ? last : null;
    }

    /// <summary>The bar's empty space, or an empty box: whatever is held goes back to its box.</summary>
    public void PutDown()
    {
        var items = Items;
        foreach (var item in ItemTable.All)
        {
            ref int flag = ref item.In(items);
            if (flag != motu) continue;
            flag = toru;
            ItemBox.Owned(BoxOf(item), item);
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
        Shared<ItemWindowState>().shown = null;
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
        otoScriptObject.OtoNarasu("window-open");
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
        otoScriptObject.OtoNarasu("item-get");
        itemObject01.SetActive(false);
    }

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
