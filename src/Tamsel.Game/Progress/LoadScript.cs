using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Menu;

namespace Tamsel.Game.Progress;

/// <summary>
/// Turns the stored settings back into the running game at every main-scene start. The
/// stored keys, not memory, are the authority between scene loads.
/// </summary>
public sealed class LoadScript : Script
{
    public const int toru = 1;
    public const int mada = 0;
    public const int owaru = 1;

    public Node itemBox01 = null!;
    public Node itemBox02 = null!;
    public Node itemBox03 = null!;
    public Node itemBox04 = null!;
    public Node itemBox05 = null!;
    public Node saishoAnimeObject = null!;

    public override void Start()
    {
        var items = Shared<ItemState>();
        var menu = Shared<MenuState>();

        foreach (var flag in StoredKeys.All)
            flag.Assign(items, menu, PlayerPrefs.GetInt(flag.Key));

        // Only an owned item places its box; anything else keeps the scene's layout (empty).
        foreach (var item in ItemTable.All)
            if (item.In(items) == toru)
                ItemBox.Owned(Box(item.Box), item);

        if (items.saishoAnime == mada)
        {
            saishoAnimeObject.SetActive(true);
            PlayerPrefs.WriteFlag(items, nameof(ItemState.saishoAnime), owaru);
            PlayerPrefs.Save();
        }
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
}
