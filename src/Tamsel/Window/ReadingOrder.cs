using Tamsel.Engine.Scenes;

namespace Tamsel.Window;

/// <summary>Controls in the order a reader meets them: line by line from the top, left to right in a line.</summary>
public static class ReadingOrder
{
    public static List<T> Sort<T>(IEnumerable<T> items, Func<T, Box> boxOf)
    {
        var byTop = items.Select(i => (Item: i, Box: boxOf(i))).OrderBy(x => x.Box.Y).ThenBy(x => x.Box.X).ToList();
        var result = new List<T>(byTop.Count);
        int start = 0;
        while (start < byTop.Count)
        {
            // A line: everything whose middle lies within the height of the line's first control.
            var first = byTop[start].Box;
            int end = start + 1;
            while (end < byTop.Count && byTop[end].Box.CenterY < first.Y + first.H) end++;
            result.AddRange(byTop.GetRange(start, end - start).OrderBy(x => x.Box.X).Select(x => x.Item));
            start = end;
        }
        return result;
    }
}
