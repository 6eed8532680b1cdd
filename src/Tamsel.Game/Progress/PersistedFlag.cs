/*
 * Ties a field name and a stored key to a delegate that returns a reference to the field, so one
 * lambda serves both Read and Assign. Each constructor sets exactly one of the two delegates, and
 * the others branch on which one is set.
 */
using Tamsel.Game.Menu;

namespace Tamsel.Game.Progress;

public delegate ref int ItemSlot(ItemState items);
public delegate ref int MenuSlot(MenuState menu);

/// <summary>One persisted field: its name, its stored key and where it lives.</summary>
public sealed class PersistedFlag
{
    private readonly ItemSlot? item;
    private readonly MenuSlot? menu;

    internal PersistedFlag(string field, string key, ItemSlot slot)
    {
        Field = field;
        Key = key;
        item = slot;
    }

    internal PersistedFlag(string field, ItemSlot slot) : this(field, field + "Save", slot) { }

    /// <summary>
    /// Rows choose this overload by their lambda: it compiles only against the state class that has
    /// the field.
    /// </summary>
    internal PersistedFlag(string field, MenuSlot slot)
    {
        Field = field;
        Key = field + "Save";
        menu = slot;
    }

    public string Field { get; }
    public string Key { get; }
    /// <summary>True for the menu's hint progress, false for the item record's flags.</summary>
    public bool OfMenu => menu is not null;

    public int Read(ItemState items, MenuState menuState) => menu is not null ? menu(menuState) : item!(items);

    public void Assign(ItemState items, MenuState menuState, int value)
    {
        if (menu is not null) menu(menuState) = value;
        else item!(items) = value;
    }

    /// <summary>
    /// ProgressWrites assigns through this reference before storing the value.
    /// </summary>
    internal ref int In(ItemState items)
    {
        if (item is null) throw new InvalidOperationException($"{Field} is not an item flag");
        return ref item(items);
    }

    public override string ToString() => $"{Field} -> {Key}";
}
