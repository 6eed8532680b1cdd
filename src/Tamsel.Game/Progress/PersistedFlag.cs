using System.Reflection;
using Tamsel.Game.Menu;

namespace Tamsel.Game.Progress;

public delegate ref int ItemSlot(ItemState items);

/// <summary>A field of <see cref="ItemState"/> or <see cref="MenuState"/> that lives in memory only: it has no stored key.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute;

/// <summary>A stored field whose key is not its name + "Save": saved games already hold it under this one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAsAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}

/// <summary>One persisted field: its name, its stored key and where it lives.</summary>
public sealed class PersistedFlag
{
    private readonly FieldInfo info;

    internal PersistedFlag(FieldInfo field)
    {
        info = field;
        Field = field.Name;
        OfMenu = field.DeclaringType == typeof(MenuState);
        Key = field.GetCustomAttribute<StoredAsAttribute>()?.Key ?? field.Name + "Save";
    }

    public string Field { get; }
    public string Key { get; }
    /// <summary>True for the menu's hint progress, false for the item record's flags.</summary>
    public bool OfMenu { get; }

    public int Read(ItemState items, MenuState menuState) => (int)info.GetValue(OfMenu ? menuState : items)!;

    public void Assign(ItemState items, MenuState menuState, int value) => info.SetValue(OfMenu ? menuState : items, value);

    public override string ToString() => $"{Field} -> {Key}";
}
