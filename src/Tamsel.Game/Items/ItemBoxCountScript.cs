using System.Numerics;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Items;

/// <summary>
/// Each item has its own box, and a few boxes serve several items in turn. Taken out of the
/// usual order, two of them can be owned at once: the box then draws both, each at half size
/// and lit when held, with a small "2", so neither is taken for lost. When one of them goes,
/// the box draws the other again (whoever emptied the box drew it for one item). While an item
/// is held, the bar's empty space puts it down.
/// </summary>
public sealed class ItemBoxCountScript : Script
{
    public Node itemBoxTwo01 = null!;
    public Node itemBoxTwo02 = null!;
    public Node itemBoxTwo03 = null!;
    public Node itemBoxTwo04 = null!;
    public Node itemBoxTwo05 = null!;
    public Node itemBox01 = null!;
    public Node itemBox02 = null!;
    public Node itemBox03 = null!;
    public Node itemBox04 = null!;
    public Node itemBox05 = null!;
    /// <summary>Each box's two half-size cells, shown while it holds two items.</summary>
    public Node itemBoxPair01 = null!;
    public Node itemBoxPair02 = null!;
    public Node itemBoxPair03 = null!;
    public Node itemBoxPair04 = null!;
    public Node itemBoxPair05 = null!;
    public Node itemBarPutDown = null!;

    /// <summary>The half-size strip's cell, in canvas pixels.</summary>
    public const float halfCell = ItemBox.stripHeight / 2f;

    private Node[]? marks, boxes, pairs;
    private int[]? counts;

    public override void Update()
    {
        var items = Shared<ItemState>();
        marks ??= [itemBoxTwo01, itemBoxTwo02, itemBoxTwo03, itemBoxTwo04, itemBoxTwo05];
        boxes ??= [itemBox01, itemBox02, itemBox03, itemBox04, itemBox05];
        pairs ??= [itemBoxPair01, itemBoxPair02, itemBoxPair03, itemBoxPair04, itemBoxPair05];
        bool firstFrame = counts is null;
        counts ??= new int[boxes.Length];
        for (int box = 1; box <= boxes.Length; box++)
        {
            var owned = ItemTable.InBox(box).Where(e => ItemEntry.InBar(e.In(items))).ToList();
            bool two = owned.Count > 1;
            marks[box - 1].SetActive(two);
            pairs[box - 1].SetActive(two);
            boxes[box - 1].SetActive(!two);
            if (two)
            {
                // The held one is always among the two drawn.
                var held = owned.FirstOrDefault(e => e.In(items) == ItemFlags.motu);
                if (held is not null && owned.IndexOf(held) > 1) owned[1] = held;
                Cell(pairs[box - 1].Children[0], owned[0], items);
                Cell(pairs[box - 1].Children[1], owned[1], items);
            }
            else if (owned.Count == 1 && !firstFrame && counts[box - 1] > 1)
            {
                var item = owned[0];
                if (item.In(items) == ItemFlags.motu) ItemBox.Held(boxes[box - 1], item);
                else ItemBox.Owned(boxes[box - 1], item);
            }
            counts[box - 1] = owned.Count;
        }
        itemBarPutDown.SetActive(ItemTable.All.Any(e => e.In(items) == ItemFlags.motu));
    }

    /// <summary>A half-size cell: a mask over its own strip, moved like a box to the item's row and look.</summary>
    private static void Cell(Node cell, ItemEntry item, ItemState items)
    {
        int column = item.In(items) == ItemFlags.motu ? 2 : 1;
        cell.Children[0].LocalPosition = new Vector2(-halfCell * column, halfCell * item.Strip);
    }
}
