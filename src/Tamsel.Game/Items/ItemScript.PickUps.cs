using Tamsel.Game.Progress;

namespace Tamsel.Game.Items;

// Pick-up spots in the rooms. The room offers a spot only while its item's flag is 0;
// the handlers test nothing and leave whatever is held held.
public sealed partial class ItemScript
{
    public void KeyToruButtonClick()
    {
        PickUp(ItemTable.keyToru);
        Write(nameof(ItemState.keyMawasuHintMita), owaru);
        PlayerPrefs.Save();
    }

    public void Can02ToruButtonClick()
    {
        PickUp(ItemTable.newCanToru01);
        PlayerPrefs.Save();
        itemObject02.SetActive(true);
    }

    public void PotachiToruButtonClick() => PickUpAndSave(ItemTable.potachiToru);
    public void GrassToruButtonClick() => PickUpAndSave(ItemTable.grassToru);
    public void RenzToruButtonClick() => PickUpAndSave(ItemTable.meganeRenzToru);
    public void ScrewDriverSakiToruButtonClick() => PickUpAndSave(ItemTable.screwdriverSakiToru);
    public void PaperToruButtonClick() => PickUpAndSave(ItemTable.paperToru);
    public void ScrewDriverMotiteToruButtonClick() => PickUpAndSave(ItemTable.screwdriverMotiteToru);

    /// <summary>Taking the cat can uses up the glasses: their box empties in the same step.</summary>
    public void CatCanToruButtonClick()
    {
        GetOtoItemObjectFalseMatome();
        ItemBox.Empty(BoxOf(ItemTable.meganeToru));
        ItemBox.Owned(BoxOf(ItemTable.catCanToru), ItemTable.catCanToru);
        Write(nameof(ItemState.meganeToru), hanasu);
        Write(nameof(ItemState.catCanToru), toru);
        PlayerPrefs.Save();
    }

    public void BinToruButtonClick() => PickUpAndSave(ItemTable.binToruFutaTuki);

    private void PickUpAndSave(ItemEntry item)
    {
        PickUp(item);
        PlayerPrefs.Save();
    }

    private void PickUp(ItemEntry item)
    {
        GetOtoItemObjectFalseMatome();
        ItemBox.Owned(BoxOf(item), item);
        Write(item.Flag, toru);
    }
}
