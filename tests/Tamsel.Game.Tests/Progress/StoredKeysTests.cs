/*
 * Checks the StoredKeys table that links state fields to the keys of saved games, and the helpers
 * that assign a field and write its key together. The expected pairs are built by reflection over
 * ItemState, so a new int field there fails these tests until it is given a key or listed as
 * memory-only. LoadScriptTests uses the same pairs to check the restore. The helpers leave
 * flushing to their caller.
 */
using Tamsel.Engine.Services;
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Progress;

public class StoredKeysTests
{
    /// <summary>
    /// These int fields have no key and are left out of the expected pairs; WriteFlag must refuse
    /// them.
    /// </summary>
    private static readonly string[] MemoryOnly = [nameof(ItemState.tottePull), nameof(ItemState.doorOpenCloseNumber)];

    /// <summary>What saved games hold: every int field of the record but the memory-only ones, plus the hint progress.</summary>
    public static TheoryData<string, string> ExpectedKeys()
    {
        var data = new TheoryData<string, string>();
        // The key is the field name plus "Save", except for threeColorHintMita, whose key carries
        // a different name. Changing a key would cut existing saves off from their value.
        foreach (var f in typeof(ItemState).GetFields().Where(f => f.FieldType == typeof(int) && !MemoryOnly.Contains(f.Name)))
            data.Add(f.Name, f.Name == nameof(ItemState.threeColorHintMita) ? "threeButtonHintMitaSave" : f.Name + "Save");
        data.Add(nameof(MenuState.hintMitaNo), "hintMitaNoSave");
        return data;
    }

    [Fact]
    public void TheTableHoldsSixtyDistinctKeys()
    {
        // The 60 are the 61 int fields of ItemState, less the 2 memory-only ones, plus the hint
        // progress from MenuState.
        Assert.Equal(60, StoredKeys.All.Count);
        Assert.Equal(60, StoredKeys.All.Select(f => f.Key).Distinct().Count());
        Assert.Equal(ExpectedKeys().Select(r => r.Data.Item1).Order(), StoredKeys.All.Select(f => f.Field).Order());
    }

    [Theory]
    [MemberData(nameof(ExpectedKeys))]
    public void EachFieldHasItsKeyAndReachesItsOwnField(string field, string key)
    {
        Assert.Equal(key, StoredKeys.KeyOf(field));

        var flag = StoredKeys.All.Single(f => f.Field == field);
        var items = new ItemState();
        var menu = new MenuState();
        // Both records start at zero, so after assigning 7 a count of nonzero fields shows where
        // the value went.
        flag.Assign(items, menu, 7);

        // Exactly the named field changed: a table row pointing at the wrong field fails here.
        int changedItems = typeof(ItemState).GetFields().Count(f => f.FieldType == typeof(int) && (int)f.GetValue(items)! != 0);
        if (flag.OfMenu)
        {
            Assert.Equal(7, menu.hintMitaNo);
            Assert.Equal(0, changedItems);
        }
        else
        {
            Assert.Equal(7, (int)typeof(ItemState).GetField(field)!.GetValue(items)!);
            Assert.Equal(1, changedItems);
        }
        Assert.Equal(7, flag.Read(items, menu));
    }

    /// <summary>
    /// The second row covers the key that does not follow from its field's name.
    /// </summary>
    [Theory]
    [InlineData(nameof(ItemState.keyToru), "keyToruSave", 4)]
    [InlineData(nameof(ItemState.threeColorHintMita), "threeButtonHintMitaSave", 1)]
    public void WriteFlagAssignsAndWritesWithoutFlushing(string field, string key, int value)
    {
        var prefs = new MemorySettings();
        var items = new ItemState();

        prefs.WriteFlag(items, field, value);

        Assert.Equal(value, (int)typeof(ItemState).GetField(field)!.GetValue(items)!);
        Assert.Equal([(key, value)], prefs.Writes);
        Assert.Equal(0, prefs.SaveCount);
        Assert.Equal(1, prefs.UnsavedWrites);
    }

    /// <summary>
    /// hintMitaNo has a stored key but belongs to MenuState, so WriteFlag refuses it as well;
    /// WriteHint is its way in. The refusal must come before any write.
    /// </summary>
    [Theory]
    [InlineData(nameof(ItemState.tottePull))]
    [InlineData(nameof(ItemState.doorOpenCloseNumber))]
    [InlineData(nameof(MenuState.hintMitaNo))]
    [InlineData("noSuchFlag")]
    public void WriteFlagRefusesWhatIsNotAStoredItemFlag(string field)
    {
        var prefs = new MemorySettings();
        Assert.Throws<ArgumentException>(() => prefs.WriteFlag(new ItemState(), field, 1));
        Assert.Empty(prefs.Writes);
    }

    [Fact]
    public void WriteHintAssignsTheMenuAndWritesItsKey()
    {
        var prefs = new MemorySettings();
        var menu = new MenuState();

        prefs.WriteHint(menu, 12);

        Assert.Equal(12, menu.hintMitaNo);
        Assert.Equal([("hintMitaNoSave", 12)], prefs.Writes);
        Assert.Equal(0, prefs.SaveCount);
    }

    [Fact]
    public void ANewRecordStartsEmptyWithTheCanAnswer()
    {
        var items = new ItemState();
        Assert.All(typeof(ItemState).GetFields().Where(f => f.FieldType == typeof(int)), f => Assert.Equal(0, f.GetValue(items)));
        Assert.Equal("", items.canString);
        Assert.Equal("RLLRCRCL", items.canStringAnswer);
        // A changed count means a field was added or removed, and the key table or the memory-only
        // list has to follow.
        Assert.Equal(61, typeof(ItemState).GetFields().Count(f => f.FieldType == typeof(int)));
    }
}
