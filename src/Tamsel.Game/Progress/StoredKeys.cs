/*
 * Lists which fields survive a restart and under which key, with an accessor for each.
 * LoadScript.Start goes through All, reads each key and assigns the value to the item or menu
 * state, while ProgressWrites finds a row by field name and writes memory and storage together.
 * StoredKeyTable hands the same keys to the scene loader. A field without a row, such as tottePull
 * or canString, is not touched by the restore, and WriteFlag throws for it.
 */
using Tamsel.Game.Menu;

namespace Tamsel.Game.Progress;

/// <summary>
/// The one table of persisted fields and their stored keys. The restore reads every key in
/// it, and every writer goes through <see cref="ProgressWrites"/>, so the two can never
/// disagree about a key.
/// </summary>
public static class StoredKeys
{
    /// <summary>
    /// The two-argument form derives the key by adding "Save" to the field name, so grassHazusu is
    /// stored as "grassHazusuSave". Since nameof follows a rename, renaming a field in code also
    /// changes its key, and values saved earlier would no longer be found; pass the old key
    /// explicitly, as the threeColorHintMita row does. Keys must be distinct, because two rows
    /// sharing one would both be restored from the same value. The name and the lambda in a row
    /// must point at the same field, which the compiler does not check.
    /// </summary>
    private static readonly PersistedFlag[] all =
    [
        new(nameof(ItemState.grassHazusu), s => ref s.grassHazusu),
        new(nameof(ItemState.enTyuuHintMitaSeven), s => ref s.enTyuuHintMitaSeven),
        new(nameof(ItemState.tenjyouPullOwaru), s => ref s.tenjyouPullOwaru),
        new(nameof(ItemState.keyMawasuHintMita), s => ref s.keyMawasuHintMita),
        new(nameof(ItemState.keyKataSasu), s => ref s.keyKataSasu),
        new(nameof(ItemState.canIreru), s => ref s.canIreru),
        new(nameof(ItemState.totteHintMita), s => ref s.totteHintMita),
        new(nameof(ItemState.potachiToru), s => ref s.potachiToru),
        new(nameof(ItemState.keyToru), s => ref s.keyToru),
        new(nameof(ItemState.newCanToru01), s => ref s.newCanToru01),
        new(nameof(ItemState.grassToru), s => ref s.grassToru),
        new(nameof(ItemState.enTyuuHintMitaFive), s => ref s.enTyuuHintMitaFive),
        new(nameof(ItemState.keyOwaru), s => ref s.keyOwaru),
        new(nameof(ItemState.ekitaiSosogu), s => ref s.ekitaiSosogu),
        new(nameof(ItemState.reizouPanelOpen), s => ref s.reizouPanelOpen),
        new(nameof(ItemState.reizouDialeMawasu), s => ref s.reizouDialeMawasu),
        new(nameof(ItemState.sealHagasu), s => ref s.sealHagasu),
        new(nameof(ItemState.saraSoutiOwaru), s => ref s.saraSoutiOwaru),
        new(nameof(ItemState.grassIreru), s => ref s.grassIreru),
        new(nameof(ItemState.sealHintMita), s => ref s.sealHintMita),
        new(nameof(ItemState.screwdriverSakiToru), s => ref s.screwdriverSakiToru),
        new(nameof(ItemState.meganeRenzToru), s => ref s.meganeRenzToru),
        new(nameof(ItemState.binToruWater), s => ref s.binToruWater),
        new(nameof(ItemState.yellowSoutiOwaru), s => ref s.yellowSoutiOwaru),
        new(nameof(ItemState.leftPosterHintMita), s => ref s.leftPosterHintMita),
        new(nameof(ItemState.posterOwaru), s => ref s.posterOwaru),
        new(nameof(ItemState.soutiUnderOwaru), s => ref s.soutiUnderOwaru),
        new(nameof(ItemState.binAkeru), s => ref s.binAkeru),
        new(nameof(ItemState.soutiUraTreeHintMita), s => ref s.soutiUraTreeHintMita),
        new(nameof(ItemState.starHintMita), s => ref s.starHintMita),
        new(nameof(ItemState.meganeWakuToru), s => ref s.meganeWakuToru),
        new(nameof(ItemState.screwdriverMotiteToru), s => ref s.screwdriverMotiteToru),
        new(nameof(ItemState.catCanToru), s => ref s.catCanToru),
        new(nameof(ItemState.binToruFutaNasi), s => ref s.binToruFutaNasi),
        new(nameof(ItemState.enTyuuHintMitaTwo), s => ref s.enTyuuHintMitaTwo),
        new(nameof(ItemState.elevButtonOwaru), s => ref s.elevButtonOwaru),
        new(nameof(ItemState.meganeDeHintMita), s => ref s.meganeDeHintMita),
        new(nameof(ItemState.switchLeftOwaru), s => ref s.switchLeftOwaru),
        new(nameof(ItemState.switchRightOwaru), s => ref s.switchRightOwaru),
        new(nameof(ItemState.hikoukiTukeru), s => ref s.hikoukiTukeru),
        new(nameof(ItemState.totteOwaru), s => ref s.totteOwaru),
        new(nameof(ItemState.daiDeru), s => ref s.daiDeru),
        new(nameof(ItemState.potachiKajiruHintMita), s => ref s.potachiKajiruHintMita),
        new(nameof(ItemState.binToruFutaTuki), s => ref s.binToruFutaTuki),
        new(nameof(ItemState.canOpenOwaru), s => ref s.canOpenOwaru),
        new(nameof(ItemState.canOpenHintMita), s => ref s.canOpenHintMita),
        new(nameof(ItemState.futaUraMita), s => ref s.futaUraMita),
        new(nameof(ItemState.canNoseru), s => ref s.canNoseru),
        // Saved games have this flag under its older name.
        new(nameof(ItemState.threeColorHintMita), "threeButtonHintMitaSave", s => ref s.threeColorHintMita),
        new(nameof(ItemState.binAkeruHintMita), s => ref s.binAkeruHintMita),
        new(nameof(ItemState.screwdriverToru), s => ref s.screwdriverToru),
        new(nameof(ItemState.meganeToru), s => ref s.meganeToru),
        new(nameof(ItemState.keyKataToru), s => ref s.keyKataToru),
        new(nameof(ItemState.newCanToru02), s => ref s.newCanToru02),
        new(nameof(ItemState.paperToru), s => ref s.paperToru),
        new(nameof(ItemState.potachiToruOne), s => ref s.potachiToruOne),
        new(nameof(ItemState.saishoAnime), s => ref s.saishoAnime),
        new(nameof(ItemState.renzKatamaru), s => ref s.renzKatamaru),
        new(nameof(ItemState.sealSiwakutya), s => ref s.sealSiwakutya),
        new(nameof(MenuState.hintMitaNo), m => ref m.hintMitaNo),
    ];

    /// <summary>
    /// Has to follow the array, since static initializers run from top to bottom. ToDictionary
    /// throws on a repeated field name, so a row pasted twice fails the first time this class is
    /// used instead of hiding one of the two. Only field names get this check; keys do not.
    /// </summary>
    private static readonly Dictionary<string, PersistedFlag> byField = all.ToDictionary(f => f.Field, StringComparer.Ordinal);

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
