using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Items;

/// <summary>
/// Each item has its own box, and a few boxes serve several items in turn. Taken out of the
/// usual order, two of them can be owned at once: the box then shows a small "2", so the one
/// not drawn is not taken for lost (with one open in the close-up window, a tap on the box holds the other).
/// </summary>
public sealed class ItemBoxCountScript : Script
{
    public Node itemBoxTwo01 = null!;
    public Node itemBoxTwo02 = null!;
    public Node itemBoxTwo03 = null!;
    public Node itemBoxTwo04 = null!;
    public Node itemBoxTwo05 = null!;

    private Node[]? marks;

    public override void Update()
    {
        var items = Shared<ItemState>();
        marks ??= [itemBoxTwo01, itemBoxTwo02, itemBoxTwo03, itemBoxTwo04, itemBoxTwo05];
        for (int box = 1; box <= marks.Length; box++)
        {
            int owned = ItemTable.InBox(box).Count(e => ItemEntry.InBar(e.In(items)));
            marks[box - 1].SetActive(owned > 1);
        }
    }
}
