/*
 * Holds the fixed description of each bar item and looks items up by box or by flag name. An entry
 * keeps no progress itself: its first lambda returns a reference into whichever ItemState the
 * caller passes, so the same row serves for reading and assigning the flag. LoadScript.Start walks
 * All after restoring the flags and places a box for each owned item. A new item needs its own
 * field, a place in All, and a row in StoredKeys, or writing its flag throws.
 */
namespace Tamsel.Game.Progress;

/// <summary>
/// The eighteen items with their box and strip. Row order matters: it is the order in which
/// the restore, the release of held items and each box's tap handler look at the items, so
/// when two items of one box are owned, the later row is the one the box ends up showing.
/// </summary>
public static class ItemTable
{
    /// <summary>
    /// Arguments are flag name, box, strip row, close-up field name, then the two accessors, and
    /// the names must agree with the fields the accessors reach. Strip rows 1 to 18 are each used
    /// once across the boxes and do not follow table order.
    /// </summary>
    public static readonly ItemEntry potachiToru = new(nameof(ItemState.potachiToru), 1, 1, "upPotachi01", s => ref s.potachiToru, i => i.upPotachi01);
    public static readonly ItemEntry screwdriverMotiteToru = new(nameof(ItemState.screwdriverMotiteToru), 2, 2, "upScrewdriverMotite01", s => ref s.screwdriverMotiteToru, i => i.upScrewdriverMotite01);
    public static readonly ItemEntry screwdriverToru = new(nameof(ItemState.screwdriverToru), 2, 4, "upScrewdriver", s => ref s.screwdriverToru, i => i.upScrewdriver);
    public static readonly ItemEntry paperToru = new(nameof(ItemState.paperToru), 2, 17, "upPaper01", s => ref s.paperToru, i => i.upPaper01);
    public static readonly ItemEntry meganeWakuToru = new(nameof(ItemState.meganeWakuToru), 3, 6, "upMeganeWaku", s => ref s.meganeWakuToru, i => i.upMeganeWaku);
    public static readonly ItemEntry meganeToru = new(nameof(ItemState.meganeToru), 3, 7, "upMegane", s => ref s.meganeToru, i => i.upMegane);
    public static readonly ItemEntry keyToru = new(nameof(ItemState.keyToru), 4, 8, "upKey", s => ref s.keyToru, i => i.upKey);
    public static readonly ItemEntry screwdriverSakiToru = new(nameof(ItemState.screwdriverSakiToru), 4, 3, "upScrewdriverSaki", s => ref s.screwdriverSakiToru, i => i.upScrewdriverSaki);
    public static readonly ItemEntry catCanToru = new(nameof(ItemState.catCanToru), 4, 10, "upCatCan01", s => ref s.catCanToru, i => i.upCatCan01);
    /// <summary>
    /// With keyToru and this flag both 1, the restore sets box 4 to (-110, 880) and then to (-110,
    /// 1320), so this item is the one left showing.
    /// </summary>
    public static readonly ItemEntry newCanToru01 = new(nameof(ItemState.newCanToru01), 4, 12, "upNewCan01", s => ref s.newCanToru01, i => i.upNewCan01);
    public static readonly ItemEntry newCanToru02 = new(nameof(ItemState.newCanToru02), 4, 16, "upNewCan02", s => ref s.newCanToru02, i => i.upNewCan02);
    public static readonly ItemEntry grassToru = new(nameof(ItemState.grassToru), 4, 15, "upGrass01", s => ref s.grassToru, i => i.upGrass01);
    public static readonly ItemEntry binToruFutaTuki = new(nameof(ItemState.binToruFutaTuki), 5, 9, "upBin01", s => ref s.binToruFutaTuki, i => i.upBin01);
    public static readonly ItemEntry binToruFutaNasi = new(nameof(ItemState.binToruFutaNasi), 5, 13, "upBinFutaNasi", s => ref s.binToruFutaNasi, i => i.upBinFutaNasi);
    public static readonly ItemEntry binToruWater = new(nameof(ItemState.binToruWater), 5, 14, "upBinWater", s => ref s.binToruWater, i => i.upBinWater);
    public static readonly ItemEntry meganeRenzToru = new(nameof(ItemState.meganeRenzToru), 5, 5, "upMeganeRenz", s => ref s.meganeRenzToru, i => i.upMeganeRenz);
    public static readonly ItemEntry keyKataToru = new(nameof(ItemState.keyKataToru), 5, 11, "upKeyKata", s => ref s.keyKataToru, i => i.upKeyKata);
    public static readonly ItemEntry potachiToruOne = new(nameof(ItemState.potachiToruOne), 5, 18, "upPotachi02", s => ref s.potachiToruOne, i => i.upPotachi02);

    /// <summary>All items, in table order.</summary>
    public static IReadOnlyList<ItemEntry> All { get; } =
    [
        potachiToru, screwdriverMotiteToru, screwdriverToru, paperToru, meganeWakuToru, meganeToru,
        keyToru, screwdriverSakiToru, catCanToru, newCanToru01, newCanToru02, grassToru,
        binToruFutaTuki, binToruFutaNasi, binToruWater, meganeRenzToru, keyKataToru, potachiToruOne,
    ];

    /// <summary>
    /// Must stay below All, because static initializers run in textual order and this one reads it.
    /// The range starts at 0 so that the index equals the box number: InBox(0) is an empty list,
    /// and an index outside 0 to 5 throws.
    /// </summary>
    private static readonly IReadOnlyList<ItemEntry>[] byBox =
        Enumerable.Range(0, 6).Select(b => (IReadOnlyList<ItemEntry>)All.Where(e => e.Box == b).ToArray()).ToArray();

    /// <summary>The items of box 1 to 5, in table order.</summary>
    public static IReadOnlyList<ItemEntry> InBox(int box) => byBox[box];

    /// <summary>
    /// Scans All for an exact, case-sensitive flag name; a progress field that is not an item, such
    /// as keyOwaru, throws.
    /// </summary>
    public static ItemEntry Of(string flag) =>
        All.FirstOrDefault(e => e.Flag == flag) ?? throw new ArgumentException($"\"{flag}\" is not an item flag", nameof(flag));
}
