using Tamsel.Game.Items;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>What the player holds, for places that say what they want when tapped empty-handed.</summary>
public static class HeldItem
{
    /// <summary>
    /// True while no item is held. A place that waits for an item names the kind it wants only
    /// then: a wrong item held is answered by the item bar's own refusal.
    /// </summary>
    public static bool None(ItemState items) => ItemTable.All.All(e => e.In(items) != ItemFlags.motu);
}
