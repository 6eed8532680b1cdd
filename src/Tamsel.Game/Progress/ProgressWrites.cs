using Tamsel.Engine.Services;
using Tamsel.Game.Menu;

namespace Tamsel.Game.Progress;

/// <summary>
/// Write-through for persisted fields: assign, then write the stored key with the same
/// value. No flush here: callers call Save() once after an operation's last write.
/// </summary>
public static class ProgressWrites
{
    /// <summary>Sets the item-record field named <paramref name="field"/> (pass nameof(ItemState.x)) and writes its key.</summary>
    public static void WriteFlag(this IStoredSettings prefs, ItemState items, string field, int value)
    {
        var flag = StoredKeys.Find(field);
        if (flag.OfMenu) throw new ArgumentException($"{field} belongs to the menu: use WriteHint", nameof(field));
        flag.Assign(items, null!, value);
        prefs.SetInt(flag.Key, value);
    }

    /// <summary>Sets the hint progress and writes "hintMitaNoSave".</summary>
    public static void WriteHint(this IStoredSettings prefs, MenuState menu, int value)
    {
        menu.hintMitaNo = value;
        prefs.SetInt(StoredKeys.KeyOf(nameof(MenuState.hintMitaNo)), value);
    }
}
