using System.Reflection;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Menu;

/// <summary>
/// One step of the game's progress: pending while its flag reads 0, hinted by one cell of a
/// sheet. The sheets hold fourteen cells each, seven to a row, in step order, so the cell and
/// the nudge follow from the number.
/// </summary>
public sealed record HintStep(int Step, string Flag)
{
    public const int CellsPerRow = 7;
    public const int CellsPerSheet = 2 * CellsPerRow;

    private readonly FieldInfo field = typeof(ItemState).GetField(Flag) is { FieldType: var t } f && t == typeof(int)
        ? f : throw new ArgumentException($"\"{Flag}\" is not an int field of the item record", nameof(Flag));

    /// <summary>1 to 3: hintImage01 to hintImage03.</summary>
    public int Sheet => (Step - 1) / CellsPerSheet + 1;
    /// <summary>The cell's column, 0 to 6.</summary>
    public int X => (Step - 1) % CellsPerSheet % CellsPerRow;
    /// <summary>The cell's row: <see cref="MenuScript.hintUpper"/> or <see cref="MenuScript.hintLower"/>.</summary>
    public int Y => (Step - 1) % CellsPerSheet / CellsPerRow;

    /// <summary>Any value but 0 counts as done: an item that is owned, held or used up alike.</summary>
    public bool Pending(ItemState items) => (int)field.GetValue(items)! == 0;
}

/// <summary>The chain of steps in the order the hints test them.</summary>
public static class HintChain
{
    /// <summary>
    /// Compared with Step, not with a position in the list. Showing this hint also makes
    /// MenuScript.HintImageTrue write binAkeruHintMita, so the number must stay that of the
    /// binAkeru entry.
    /// </summary>
    public const int BinAkeruStep = 16;
    /// <summary>
    /// The entry with this number reads totteOwaru; showing its hint also writes
    /// potachiKajiruHintMita.
    /// </summary>
    public const int PotachiKajiruStep = 30;

    // Step numbers follow the sheets, not the order: 33 (the snack) is tested between 22 and 23.
    public static IReadOnlyList<HintStep> Steps { get; } =
    [
        new(1, nameof(ItemState.yellowSoutiOwaru)),
        new(2, nameof(ItemState.leftPosterHintMita)),
        new(3, nameof(ItemState.posterOwaru)),
        new(4, nameof(ItemState.tenjyouPullOwaru)),
        new(5, nameof(ItemState.keyOwaru)),
        new(6, nameof(ItemState.screwdriverToru)),
        new(7, nameof(ItemState.reizouPanelOpen)),
        new(8, nameof(ItemState.reizouDialeMawasu)),
        new(9, nameof(ItemState.sealHintMita)),
        new(10, nameof(ItemState.sealHagasu)),
        new(11, nameof(ItemState.switchLeftOwaru)),
        new(12, nameof(ItemState.switchRightOwaru)),
        new(13, nameof(ItemState.grassHazusu)),
        new(14, nameof(ItemState.grassToru)),
        new(15, nameof(ItemState.grassIreru)),
        new(16, nameof(ItemState.binAkeru)),
        new(17, nameof(ItemState.binToruWater)),
        new(18, nameof(ItemState.renzKatamaru)),
        new(19, nameof(ItemState.meganeToru)),
        new(20, nameof(ItemState.elevButtonOwaru)),
        new(21, nameof(ItemState.meganeDeHintMita)),
        new(22, nameof(ItemState.soutiUnderOwaru)),
        new(33, nameof(ItemState.potachiToru)),
        new(23, nameof(ItemState.canOpenOwaru)),
        new(24, nameof(ItemState.keyKataSasu)),
        new(25, nameof(ItemState.canIreru)),
        new(26, nameof(ItemState.futaUraMita)),
        new(27, nameof(ItemState.saraSoutiOwaru)),
        new(28, nameof(ItemState.canNoseru)),
        new(29, nameof(ItemState.daiDeru)),
        new(30, nameof(ItemState.totteOwaru)),
        new(31, nameof(ItemState.hikoukiTukeru)),
        new(32, nameof(ItemState.tottePull)),
    ];

    /// <summary>
    /// List order decides, not the step number: with steps 1 to 22 done and both potachiToru and
    /// canOpenOwaru at 0, it returns 33, not 23. Null once no flag reads 0, and the menu then shows
    /// sorryImage.
    /// </summary>
    public static HintStep? FirstPending(ItemState items) => Steps.FirstOrDefault(s => s.Pending(items));

    /// <summary>
    /// Searches by number because 33 stands out of sequence. Null for 0, the value of hintMitaNo
    /// before the first hint, which sends the menu to its ad question.
    /// </summary>
    public static HintStep? ByStep(int step) => Steps.FirstOrDefault(s => s.Step == step);
}
