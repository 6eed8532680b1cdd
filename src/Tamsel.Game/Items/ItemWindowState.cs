using Tamsel.Game.Progress;

namespace Tamsel.Game.Items;

/// <summary>
/// The item last opened in the close-up window. Holding another item puts the shown one back
/// to owned, so its flag alone no longer says what the window shows. Memory only.
/// </summary>
public sealed class ItemWindowState
{
    public ItemEntry? shown;
}
