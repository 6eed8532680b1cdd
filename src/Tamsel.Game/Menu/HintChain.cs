/*
 * Lists the game's steps as data and answers two questions for the menu's hints. FirstPending
 * walks the list in order and returns the first step whose flag still reads 0, which becomes the
 * new hint; ByStep finds the step last shown, so that the menu can show it again while it is
 * pending. No state is kept here: each call reads the ItemState it is given, and the menu stores
 * the number of the step it showed.
 */
using Tamsel.Game.Progress;

namespace Tamsel.Game.Menu;

/// <summary>One step of the game's progress: pending while its flag reads 0, hinted by one cell of a sheet.</summary>
public sealed record HintStep(int Step, string Flag, Func<ItemState, int> Read, int Sheet, int X, int Y)
{
    /// <summary>Any value but 0 counts as done: an item that is owned, held or used up alike.</summary>
    public bool Pending(ItemState items) => Read(items) == 0;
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

    /// <summary>
    /// Row of the cell. A sheet has 7 columns (0 to 6) in each row, so Step = (Sheet - 1) * 14 + Y
    /// * 7 + X + 1: step 9 is sheet 1, column 1, lower row, and 0 + 7 + 1 + 1 = 9.
    /// </summary>
    private const int upper = MenuScript.hintUpper, lower = MenuScript.hintLower;
    /// <summary>
    /// RectHintMove picks the picture by this number; for one outside 1 to 3 it shows the mask but
    /// no sheet.
    /// </summary>
    private const int one = MenuScript.hintNo01, two = MenuScript.hintNo02, three = MenuScript.hintNo03;

    // Step numbers follow the sheets, not the order: 33 (the snack) is tested between 22 and 23.
    public static IReadOnlyList<HintStep> Steps { get; } =
    [
        new(1, nameof(ItemState.yellowSoutiOwaru), s => s.yellowSoutiOwaru, one, 0, upper),
        new(2, nameof(ItemState.leftPosterHintMita), s => s.leftPosterHintMita, one, 1, upper),
        new(3, nameof(ItemState.posterOwaru), s => s.posterOwaru, one, 2, upper),
        new(4, nameof(ItemState.tenjyouPullOwaru), s => s.tenjyouPullOwaru, one, 3, upper),
        new(5, nameof(ItemState.keyOwaru), s => s.keyOwaru, one, 4, upper),
        new(6, nameof(ItemState.screwdriverToru), s => s.screwdriverToru, one, 5, upper),
        new(7, nameof(ItemState.reizouPanelOpen), s => s.reizouPanelOpen, one, 6, upper),
        new(8, nameof(ItemState.reizouDialeMawasu), s => s.reizouDialeMawasu, one, 0, lower),
        new(9, nameof(ItemState.sealHintMita), s => s.sealHintMita, one, 1, lower),
        new(10, nameof(ItemState.sealHagasu), s => s.sealHagasu, one, 2, lower),
        new(11, nameof(ItemState.switchLeftOwaru), s => s.switchLeftOwaru, one, 3, lower),
        new(12, nameof(ItemState.switchRightOwaru), s => s.switchRightOwaru, one, 4, lower),
        new(13, nameof(ItemState.grassHazusu), s => s.grassHazusu, one, 5, lower),
        new(14, nameof(ItemState.grassToru), s => s.grassToru, one, 6, lower),
        new(15, nameof(ItemState.grassIreru), s => s.grassIreru, two, 0, upper),
        new(16, nameof(ItemState.binAkeru), s => s.binAkeru, two, 1, upper),
        new(17, nameof(ItemState.binToruWater), s => s.binToruWater, two, 2, upper),
        new(18, nameof(ItemState.renzKatamaru), s => s.renzKatamaru, two, 3, upper),
        new(19, nameof(ItemState.meganeToru), s => s.meganeToru, two, 4, upper),
        new(20, nameof(ItemState.elevButtonOwaru), s => s.elevButtonOwaru, two, 5, upper),
        new(21, nameof(ItemState.meganeDeHintMita), s => s.meganeDeHintMita, two, 6, upper),
        new(22, nameof(ItemState.soutiUnderOwaru), s => s.soutiUnderOwaru, two, 0, lower),
        new(33, nameof(ItemState.potachiToru), s => s.potachiToru, three, 4, upper),
        new(23, nameof(ItemState.canOpenOwaru), s => s.canOpenOwaru, two, 1, lower),
        new(24, nameof(ItemState.keyKataSasu), s => s.keyKataSasu, two, 2, lower),
        new(25, nameof(ItemState.canIreru), s => s.canIreru, two, 3, lower),
        new(26, nameof(ItemState.futaUraMita), s => s.futaUraMita, two, 4, lower),
        new(27, nameof(ItemState.saraSoutiOwaru), s => s.saraSoutiOwaru, two, 5, lower),
        new(28, nameof(ItemState.canNoseru), s => s.canNoseru, two, 6, lower),
        new(29, nameof(ItemState.daiDeru), s => s.daiDeru, three, 0, upper),
        new(30, nameof(ItemState.totteOwaru), s => s.totteOwaru, three, 1, upper),
        new(31, nameof(ItemState.hikoukiTukeru), s => s.hikoukiTukeru, three, 2, upper),
        new(32, nameof(ItemState.tottePull), s => s.tottePull, three, 3, upper),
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
