namespace Tamsel.Engine.Scenes;

/// <summary>
/// One view of a room: the pictures that show together (which of them does is up to their
/// <c>when:</c>), the number the room keeps for it, and the view its back control returns to.
/// </summary>
public sealed class View
{
    internal View(string name, ViewSet room) => (Name, Room) = (name, room);

    public string Name { get; }
    public ViewSet Room { get; }
    public int Number { get; internal set; }
    /// <summary>Where back leads; null for the room's first view, whose back leaves the room.</summary>
    public View? Parent { get; internal set; }
    /// <summary>The view's pictures, in scene order.</summary>
    public IReadOnlyList<Node> Pictures => PictureList;
    internal readonly List<Node> PictureList = new();
    /// <summary>False where the view has its own way back (a seated view's stand-up control): the room's back control hides.</summary>
    public bool BackButton { get; internal set; } = true;
    /// <summary>Scene file and line of the declaration, for messages.</summary>
    public string Origin { get; internal set; } = "";

    /// <summary>This view and the views back leads through, up to the room's first.</summary>
    public IEnumerable<View> WayBack()
    {
        for (var v = this; v is not null; v = v.Parent) yield return v;
    }

    public override string ToString() => $"{Room.Node.Name} view {Name} ({Number})";
}

/// <summary>
/// A room's views: entering one shows its pictures and hides every other view's, so a view
/// needs no hand-kept list of what to undo. The pictures' own conditions pick among them.
/// </summary>
public sealed class ViewSet
{
    internal ViewSet(Node node) => Node = node;

    /// <summary>The room node the views' pictures are children of.</summary>
    public Node Node { get; }
    /// <summary>The room's own back control: its child with <c>role: back</c>, if any.</summary>
    public Node? BackButton { get; internal set; }
    public IReadOnlyList<View> Views => ViewList;
    internal readonly List<View> ViewList = new();

    public View? Named(string name) => ViewList.FirstOrDefault(v => v.Name == name);
    public View? Numbered(int number) => ViewList.FirstOrDefault(v => v.Number == number);

    /// <summary>The view showing: the one whose pictures are shown, if any.</summary>
    public View? Showing => ViewList.FirstOrDefault(v => v.PictureList.Any(p => p.Active));

    /// <summary>
    /// Shows <paramref name="view"/> alone (null: none, the room is left). A view's pictures and
    /// the conditional nodes on them are set shown, so only their conditions hold them back:
    /// a pick-up taken in an earlier visit stays away by its key, not by being left hidden.
    /// </summary>
    public void Show(View? view)
    {
        foreach (var v in ViewList)
            foreach (var p in v.PictureList) p.SetActive(false);
        if (view is not null)
            foreach (var p in view.PictureList)
                foreach (var n in p.SelfAndDescendants())
                    if (n == p || n.ShownWhen.Count > 0) n.SetActive(true);
        BackButton?.SetActive(view is not null && view.BackButton);
    }
}
