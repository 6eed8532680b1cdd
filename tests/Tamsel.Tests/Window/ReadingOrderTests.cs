/*
 * Checks that ReadingOrder.Sort puts boxes in the order a reader would take them: line by line
 * from the top, left to right within a line. Each layout lists its items out of order, beside the
 * names in the order expected.
 */
using Tamsel.Engine.Scenes;
using Tamsel.Window;

namespace Tamsel.Tests.Window;

public class ReadingOrderTests
{
    /// <summary>
    /// Boxes are x, y, width, height. Sorting by top edge alone would fail the first layout: b
    /// starts at 96 and a at 100, giving "b a c d". In the third, back spans 930 to 1026 and next
    /// 900 to 996, so they share a line and the left one leads.
    /// </summary>
    public static TheoryData<string, (string Name, Box Box)[], string> Layouts => new()
    {
        {
            "a grid, slightly uneven rows",
            new[] { ("d", new Box(400, 505, 100, 100)), ("a", new Box(100, 100, 100, 100)), ("c", new Box(100, 500, 100, 100)), ("b", new Box(400, 96, 100, 100)) },
            "a b c d"
        },
        {
            "a tall control beside a stack reads first, then the stack top to bottom",
            new[] { ("top", new Box(300, 100, 100, 100)), ("tall", new Box(100, 100, 100, 400)), ("bottom", new Box(300, 300, 100, 100)) },
            "tall top bottom"
        },
        {
            "a small control centred on a big one's line joins that line",
            new[] { ("next", new Box(600, 900, 96, 96)), ("back", new Box(20, 930, 96, 96)), ("menu", new Box(604, 20, 96, 96)) },
            "menu back next"
        },
        {
            "one column",
            new[] { ("3", new Box(0, 600, 50, 50)), ("1", new Box(0, 0, 50, 50)), ("2", new Box(0, 300, 50, 50)) },
            "1 2 3"
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void LinesFromTheTopAndLeftToRightWithinALine(string layout, (string Name, Box Box)[] items, string order)
    {
        var sorted = ReadingOrder.Sort(items, i => i.Box).Select(i => i.Name);
        Assert.True(string.Join(' ', sorted) == order, $"{layout}: got {string.Join(' ', sorted)}");
    }
}
