using Tamsel.Engine.Animation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;

namespace Tamsel.Rendering;

/// <summary>
/// A scene's pictures in the order they are likely to be wanted: what is on screen now, then
/// what lies in the same part of the tree as it, the closest part first, and by how few steps
/// through the tree within that. What a view reveals are its children and a room's views are
/// siblings, so the next picture is seldom far; other rooms' first views sit higher in the
/// tree than their close-ups and come before them.
/// </summary>
public static class PictureOrder
{
    /// <param name="onScreen">How many of them, from the first, are on screen now.</param>
    public static List<(string Art, Box Box)> Near(Scene scene, out int onScreen)
    {
        // Pictures that animations swap in, by the node they show on.
        var swapped = new Dictionary<Node, List<string>>();
        foreach (var a in scene.Animators)
            foreach (var clip in a.Clips.Values)
                foreach (var t in clip.Tracks)
                {
                    if (t.Property != TrackProperty.Art) continue;
                    foreach (var k in t.Keys)
                        if (k.Text is { } text)
                        {
                            if (!swapped.TryGetValue(t.Node, out var list)) swapped[t.Node] = list = new();
                            list.Add(text);
                        }
                }

        // Shown now, and every node with something shown below it.
        var shown = new List<Node>();
        var lit = new HashSet<Node> { scene.Root };
        foreach (var n in scene.Root.SelfAndDescendants())
            if (n.Art is not null && n.ActiveInHierarchy && n.VisibleBox() is not null)
            {
                shown.Add(n);
                for (var a = n; a is not null && lit.Add(a); a = a.Parent) { }
            }

        // Steps through the tree from the nearest picture shown.
        var steps = new Dictionary<Node, int>();
        var queue = new Queue<Node>();
        foreach (var n in shown.Count > 0 ? shown : [scene.Root])
        {
            steps[n] = 0;
            queue.Enqueue(n);
        }
        while (queue.TryDequeue(out var n))
        {
            int next = steps[n] + 1;
            if (n.Parent is { } parent && steps.TryAdd(parent, next)) queue.Enqueue(parent);
            foreach (var c in n.Children)
                if (steps.TryAdd(c, next)) queue.Enqueue(c);
        }

        // What shares a deeper part of the tree with what is shown comes first (the rest of
        // this view, then of this room, then elsewhere), nearer before farther within that.
        var ranked = new List<(Node Node, int Shared, int Steps, int Order)>();
        void Rank(Node n, int depth, int shared)
        {
            if (lit.Contains(n)) shared = depth;
            if (n.Art is not null || swapped.ContainsKey(n)) ranked.Add((n, shared, steps.GetValueOrDefault(n, int.MaxValue), ranked.Count));
            foreach (var c in n.Children) Rank(c, depth + 1, shared);
        }
        Rank(scene.Root, 0, 0);
        var onScreenSet = new HashSet<Node>(shown);
        ranked.Sort((a, b) =>
        {
            int c = onScreenSet.Contains(b.Node).CompareTo(onScreenSet.Contains(a.Node));
            if (c == 0) c = b.Shared.CompareTo(a.Shared);
            if (c == 0) c = a.Steps.CompareTo(b.Steps);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });

        var pictures = new List<(string, Box)>();
        var added = new HashSet<(string, float, float)>();
        void Add(string art, Box box)
        {
            if (added.Add((art, box.W, box.H))) pictures.Add((art, box));
        }
        onScreen = -1;
        foreach (var (n, _, _, _) in ranked)
        {
            if (onScreen < 0 && !onScreenSet.Contains(n)) onScreen = pictures.Count;
            if (n.Art is { } art) Add(art, n.Rect);
            if (swapped.TryGetValue(n, out var extra))
                foreach (var text in extra) Add(text, n.Rect);
        }
        if (onScreen < 0) onScreen = pictures.Count;
        return pictures;
    }
}
