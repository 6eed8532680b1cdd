/*
 * Checks that ItemTable's rows agree with the item record, the stored keys and the close-up
 * pictures of ItemScript, so that a row pointing at the wrong target fails here.
 */
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Progress;

public class ItemTableTests
{
    [Fact]
    public void EighteenItemsEachOnItsOwnStrip()
    {
        Assert.Equal(18, ItemTable.All.Count);
        // Sorted strips must equal 1 to 18, which rules out gaps and duplicates; the box counts
        // below add up to the same 18.
        Assert.Equal(Enumerable.Range(1, 18), ItemTable.All.Select(e => e.Strip).Order());
        Assert.Equal([1, 3, 2, 6, 6], Enumerable.Range(1, 5).Select(b => ItemTable.InBox(b).Count));
        // Every entry names an item flag (contains "Toru") that really is a persisted field.
        Assert.All(ItemTable.All, e =>
        {
            Assert.Contains("Toru", e.Flag);
            Assert.Equal(e.Flag + "Save", StoredKeys.KeyOf(e.Flag));
        });
    }

    [Fact]
    public void EachEntryReachesItsOwnFlag()
    {
        foreach (var entry in ItemTable.All)
        {
            var items = new ItemState();
            // In returns a reference, so this assignment writes into the record itself; a fresh
            // record per entry keeps earlier writes out.
            entry.In(items) = 3;
            Assert.Equal(3, (int)typeof(ItemState).GetField(entry.Flag)!.GetValue(items)!);
        }
    }

    [Fact]
    public void EachEntryOpensItsOwnCloseUpPicture()
    {
        var game = new GameFixture();
        Assert.All(ItemTable.All, e => Assert.Equal(e.CloseUpName, e.CloseUpOf(game.Item).Name));
    }
}
