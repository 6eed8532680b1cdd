/*
 * Guards the link between the fields of ItemState and MenuState and the keys they are saved under.
 * StoredKeys derives the table from the declared fields, and the tests check its keys, order,
 * reads and writes. ReleasedKeys is a fixed list compared against that table, so renaming a field
 * without keeping its key fails here. The last tests cover WriteFlag and WriteHint, which set a
 * field and write its key but leave saving to the caller.
 */
using Tamsel.Engine.Services;
using Tamsel.Game.Menu;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Progress;

public class StoredKeysTests
{
    /// <summary>
    /// The keys released versions wrote. Saves in players' hands hold them, so each must stay
    /// a stored key of the field of its name; new flags may join, none may go or move.
    /// </summary>
    private static readonly string[] ReleasedKeys =
    [
        "grassHazusuSave", "enTyuuHintMitaSevenSave", "tenjyouPullOwaruSave", "keyMawasuHintMitaSave", "keyKataSasuSave",
        "canIreruSave", "totteHintMitaSave", "potachiToruSave", "keyToruSave", "newCanToru01Save", "grassToruSave",
        "enTyuuHintMitaFiveSave", "keyOwaruSave", "ekitaiSosoguSave", "reizouPanelOpenSave", "reizouDialeMawasuSave",
        "sealHagasuSave", "saraSoutiOwaruSave", "grassIreruSave", "sealHintMitaSave", "screwdriverSakiToruSave",
        "meganeRenzToruSave", "binToruWaterSave", "yellowSoutiOwaruSave", "leftPosterHintMitaSave", "posterOwaruSave",
        "soutiUnderOwaruSave", "binAkeruSave", "soutiUraTreeHintMitaSave", "starHintMitaSave", "meganeWakuToruSave",
        "screwdriverMotiteToruSave", "catCanToruSave", "binToruFutaNasiSave", "enTyuuHintMitaTwoSave",
        "elevButtonOwaruSave", "meganeDeHintMitaSave", "switchLeftOwaruSave", "switchRightOwaruSave",
        "hikoukiTukeruSave", "totteOwaruSave", "daiDeruSave", "potachiKajiruHintMitaSave", "binToruFutaTukiSave",
        "canOpenOwaruSave", "canOpenHintMitaSave", "futaUraMitaSave", "canNoseruSave", "threeButtonHintMitaSave",
        "binAkeruHintMitaSave", "screwdriverToruSave", "meganeToruSave", "keyKataToruSave", "newCanToru02Save",
        "paperToruSave", "potachiToruOneSave", "saishoAnimeSave", "renzKatamaruSave", "sealSiwakutyaSave",
        "hintMitaNoSave",
    ];

    /// <summary>Every stored field of the records with its key: what the game reads and writes.</summary>
    public static TheoryData<string, string> ExpectedKeys()
    {
        // Built from the live table, so a newly declared field joins the tests that use it without
        // a change here. LoadScriptTests also takes its keys from this list.
        var data = new TheoryData<string, string>();
        foreach (var f in StoredKeys.All) data.Add(f.Field, f.Key);
        return data;
    }

    [Fact]
    public void EveryReleasedKeyIsStillStoredForItsOwnField()
    {
        // ToDictionary throws if two fields share a key, so a clash stops the test before any key
        // is looked up.
        var byKey = StoredKeys.All.ToDictionary(f => f.Key);
        Assert.All(ReleasedKeys, key =>
        {
            Assert.True(byKey.TryGetValue(key, out var flag), $"{key} is no longer stored");
            // Cutting the four letters of the suffix gives the field, so keyToruSave belongs to
            // keyToru. One key is an exception: its field has another name, and the old key must
            // stay.
            string field = key == "threeButtonHintMitaSave" ? nameof(ItemState.threeColorHintMita) : key[..^"Save".Length];
            Assert.Equal(field, flag!.Field);
        });
    }

    [Fact]
    public void KeysAreDistinctAndMemoryOnlyFieldsHaveNone()
    {
        Assert.Equal(StoredKeys.All.Count, StoredKeys.All.Select(f => f.Key).Distinct().Count());
        // Asking for the key of a field that is not stored must throw, not make up a name that
        // would then reach the store.
        Assert.All([nameof(ItemState.tottePull), nameof(ItemState.doorOpenCloseNumber), nameof(MenuState.menuNo)],
            f => Assert.Throws<ArgumentException>(() => StoredKeys.KeyOf(f)));
        // Item flags first, then the hint progress, as the restore reads them.
        Assert.Equal(nameof(MenuState.hintMitaNo), StoredKeys.All[^1].Field);
    }

    /// <summary>A record as a new room would grow it: a flag is one field, a memory-only one is marked.</summary>
#pragma warning disable CS0649 // read by reflection only
    private sealed class GrownRecord
    {
        /// <summary>
        /// Without an attribute, an int field is stored under its name plus "Save".
        /// </summary>
        public int doorOwaru;
        [NotStored] public int taps;
        /// <summary>
        /// The attribute replaces the derived key, which lets a field change its name without
        /// losing saved values.
        /// </summary>
        [StoredAs("oldNameSave")] public int renamed;
        public int newItemToru;
        public string answer = "";
    }
#pragma warning restore CS0649

    [Fact]
    public void AFieldDeclaredOnceIsAStoredKeyInDeclaredOrder()
    {
        // Of the five fields three remain: taps is marked as not stored, and answer is a string.
        // The sequence is compared too, because the restore depends on the declared order.
        Assert.Equal(
            [("doorOwaru", "doorOwaruSave"), ("renamed", "oldNameSave"), ("newItemToru", "newItemToruSave")],
            StoredKeys.StoredFieldsOf(typeof(GrownRecord)).Select(f => (f.Field, f.Key)));
    }

    [Theory]
    [MemberData(nameof(ExpectedKeys))]
    public void EachFieldHasItsKeyAndReachesItsOwnField(string field, string key)
    {
        Assert.Equal(key, StoredKeys.KeyOf(field));

        // Single throws when the table has no row or more than one for the field.
        var flag = StoredKeys.All.Single(f => f.Field == field);
        var items = new ItemState();
        var menu = new MenuState();
        // Both records are passed in, and the row itself decides which of them it writes to.
        flag.Assign(items, menu, 7);

        // Exactly the named field changed: a table row pointing at the wrong field fails here.
        int changedItems = typeof(ItemState).GetFields().Count(f => f.FieldType == typeof(int) && (int)f.GetValue(items)! != 0);
        // For a menu row the item record must stay untouched. For an item row exactly one int may
        // differ from zero, which catches a row that writes a second field as well.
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
        // Reading goes through the same row as writing, so both must point at one field.
        Assert.Equal(7, flag.Read(items, menu));
    }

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
        // The write stays pending: a caller that wants it to last must save afterwards.
        Assert.Equal(1, prefs.UnsavedWrites);
    }

    /// <summary>
    /// The first two exist only in memory, the third is stored but belongs to MenuState, and the
    /// last is no field at all.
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
        // The refusal must come before anything is written, so a wrong name leaves no stray key.
        Assert.Empty(prefs.Writes);
    }

    [Fact]
    public void WriteHintAssignsTheMenuAndWritesItsKey()
    {
        var prefs = new MemorySettings();
        var menu = new MenuState();

        // Needs no field name, as the menu has a single stored value; like WriteFlag, it does not
        // save.
        prefs.WriteHint(menu, 12);

        Assert.Equal(12, menu.hintMitaNo);
        Assert.Equal([("hintMitaNoSave", 12)], prefs.Writes);
        Assert.Equal(0, prefs.SaveCount);
    }

    [Fact]
    public void ANewRecordStartsEmptyWithTheCanAnswer()
    {
        var items = new ItemState();
        // Other tests count the ints that differ from zero to find what changed, which works only
        // while a new record starts with zeros.
        Assert.All(typeof(ItemState).GetFields().Where(f => f.FieldType == typeof(int)), f => Assert.Equal(0, f.GetValue(items)));
        Assert.Equal("", items.canString);
        Assert.Equal("RLLRCRCL", items.canStringAnswer);
    }
}
