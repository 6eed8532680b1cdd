namespace Tamsel.Game.Progress;

/// <summary>
/// What an item or event flag of <see cref="ItemState"/> holds, and the item bar's strip
/// offsets. Every script reads them from here (<c>using static</c>); saved games hold these
/// numbers, so they never change.
/// </summary>
public static class ItemFlags
{
    /// <summary>An item not yet taken.</summary>
    public const int toruMae = 0;
    /// <summary>Taken: in the bar.</summary>
    public const int toru = 1;
    /// <summary>Held: in the bar and chosen.</summary>
    public const int motu = 2;
    /// <summary>Open in the close-up window.</summary>
    public const int itemUp = 3;
    /// <summary>Used up and out of the bar.</summary>
    public const int hanasu = 4;
    public const int toruX = -110;
    public const int motuX = -220;
    public const int hanasuZeroX = 0;
    /// <summary>An event not yet done.</summary>
    public const int mada = 0;
    /// <summary>An event done.</summary>
    public const int owaru = 1;
}
