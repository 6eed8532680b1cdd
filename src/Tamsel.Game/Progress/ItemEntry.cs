using Tamsel.Engine.Scenes;
using Tamsel.Game.Items;

namespace Tamsel.Game.Progress;

/// <summary>One item: its flag, its box of the item bar, its row of that box's strip and its close-up picture.</summary>
public sealed class ItemEntry
{
    private readonly ItemSlot slot;
    private readonly Func<ItemScript, Node> closeUp;

    internal ItemEntry(string flag, int box, int strip, string closeUpName, ItemSlot slot, Func<ItemScript, Node> closeUp)
    {
        Flag = flag;
        Box = box;
        Strip = strip;
        CloseUpName = closeUpName;
        this.slot = slot;
        this.closeUp = closeUp;
    }

    /// <summary>The item flag's field name in <see cref="ItemState"/>.</summary>
    public string Flag { get; }
    /// <summary>1 to 5: itemBox01 to itemBox05.</summary>
    public int Box { get; }
    /// <summary>Row of the box's picture strip; the box shows it at y = Strip × 110.</summary>
    public int Strip { get; }
    public int Y => Strip * ItemBox.stripHeight;
    /// <summary>Field name of the close-up picture the window opens for this item.</summary>
    public string CloseUpName { get; }

    public ref int In(ItemState items) => ref slot(items);

    /// <summary>A flag value of an item in the bar: owned, held, or open in the close-up window.</summary>
    public static bool InBar(int flag) => flag is ItemFlags.toru or ItemFlags.motu or ItemFlags.itemUp;
    public Node CloseUpOf(ItemScript item) => closeUp(item);

    public override string ToString() => $"{Flag} (box {Box}, strip {Strip})";
}
