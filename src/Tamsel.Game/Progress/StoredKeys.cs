using System.Reflection;
using Tamsel.Game.Menu;

namespace Tamsel.Game.Progress;

/// <summary>
/// The persisted fields and their stored keys, read off the records themselves: every int
/// field of <see cref="ItemState"/>, then of <see cref="MenuState"/>, that is not marked
/// [NotStored]. A stored flag is declared once, as a field. The restore reads every key here,
/// and every writer goes through <see cref="ProgressWrites"/>, so the two never disagree.
/// </summary>
public static class StoredKeys
{
    private static readonly PersistedFlag[] all = [.. StoredFieldsOf(typeof(ItemState)), .. StoredFieldsOf(typeof(MenuState))];

    /// <summary>
    /// Has to follow the array, since static initializers run from top to bottom. ToDictionary
    /// throws on a repeated field name, so a row pasted twice fails the first time this class is
    /// used instead of hiding one of the two. Only field names get this check; keys do not.
    /// </summary>
    private static readonly Dictionary<string, PersistedFlag> byField = all.ToDictionary(f => f.Field, StringComparer.Ordinal);

    /// <summary>
    /// The stored int fields of a record, as reflection lists them (the declared order, in
    /// practice; nothing depends on it). Not sorted by metadata token: native code has none.
    /// </summary>
    public static IEnumerable<PersistedFlag> StoredFieldsOf(Type record) =>
        record.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int) && !f.IsDefined(typeof(NotStoredAttribute)))
            .Select(f => new PersistedFlag(f));

    /// <summary>Every persisted field, item flags in declared order, then the hint progress.</summary>
    public static IReadOnlyList<PersistedFlag> All { get; } = all;

    /// <summary>The stored key of a persisted field; throws for a field that is not stored.</summary>
    public static string KeyOf(string field) => Find(field).Key;

    /// <summary>
    /// Takes the field name, not the key: "keyToru" is found, "keyToruSave" throws. WriteFlag calls
    /// this before it changes anything, so a misspelled name leaves both the record and the stored
    /// settings as they were.
    /// </summary>
    internal static PersistedFlag Find(string field) =>
        byField.TryGetValue(field, out var flag) ? flag : throw new ArgumentException($"\"{field}\" is not a stored field", nameof(field));
}
