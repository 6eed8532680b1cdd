using System.Numerics;
using Tamsel.Engine.Scenes;

namespace Tamsel.Game.Progress;

/// <summary>
/// An item box shows what its local position selects: x -110 an owned item, -220 the held
/// one, (0, 0) nothing; y is the item's strip row × 110.
/// </summary>
public static class ItemBox
{
    public const int toruX = -110;
    public const int motuX = -220;
    public const int hanasuZeroX = 0;
    public const int stripHeight = 110;

    public static void Set(Node box, int x, int strip) => box.LocalPosition = new Vector2(x, strip * stripHeight);

    /// <summary>Shows the item in its box as owned.</summary>
    public static void Owned(Node box, ItemEntry item) => Set(box, toruX, item.Strip);

    /// <summary>Shows the item in its box as held.</summary>
    public static void Held(Node box, ItemEntry item) => Set(box, motuX, item.Strip);

    public static void Empty(Node box) => box.LocalPosition = Vector2.Zero;
}
