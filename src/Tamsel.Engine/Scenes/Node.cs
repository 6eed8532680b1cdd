using System.Numerics;
using Tamsel.Engine.Scripting;

namespace Tamsel.Engine.Scenes;

/// <summary>
/// One object of a scene. Its box is placed by <see cref="Rect"/> (relative to the
/// parent's origin, y down, as drawn) plus <see cref="LocalPosition"/> (y up), which is
/// what scripts and animations move.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = new();

    public Node(string name) => Name = name;

    public string Name { get; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;

    private bool activeSelf = true;

    /// <summary>Set by scripts, scene data and animations, and held back while <see cref="ShownWhen"/> does not hold.</summary>
    public bool Active => activeSelf && ConditionHolds;
    public bool ActiveInHierarchy => Active && (Parent?.ActiveInHierarchy ?? true);

    public Vector2 LocalPosition { get; set; }
    public Box Rect { get; set; }
    public string? Art { get; set; }
    /// <summary>Children are clipped to this node's box.</summary>
    public bool Mask { get; set; }
    /// <summary>Never receives a tap, even with art; taps fall through to what lies below.</summary>
    public bool PassThrough { get; set; }
    /// <summary>Receives taps even without art (a tap area).</summary>
    public bool TapArea { get; set; }
    /// <summary>What a key or pad button stands for when this control is tapped by it: "back" (the way out of what shows) or "menu".</summary>
    public string? Role { get; set; }
    public float Alpha { get; set; } = 1;
    /// <summary>An alpha (a node's times its ancestors') at or under which the node and all below it are neither drawn nor tapped.</summary>
    public const float UnseenAlpha = 0.002f;
    public float Scale { get; set; } = 1;
    public float Rotation { get; set; }
    /// <summary>Solid fill colour (RGBA) for nodes without art, such as fades and covers.</summary>
    public uint? Fill { get; set; }

    public IReadOnlyList<Call> Tap { get; internal set; } = Array.Empty<Call>();
    /// <summary>Scene file and line the node was declared at, for messages.</summary>
    public string Origin { get; internal set; } = "";

    public void SetActive(bool active) => activeSelf = active;

    /// <summary>
    /// Stored progress this node shows: it is drawn and tapped only while every condition
    /// holds, so a room's picture of a thing follows the same key as the thing's close-up.
    /// </summary>
    public IReadOnlyList<KeyCondition> ShownWhen { get; internal set; } = Array.Empty<KeyCondition>();

    /// <summary>What <see cref="ShownWhen"/> said when the run last looked at the stored keys.</summary>
    public bool ConditionHolds { get; private set; } = true;

    internal void ApplyCondition(Services.IStoredSettings settings)
    {
        bool holds = true;
        foreach (var c in ShownWhen) holds &= c.Holds(settings);
        ConditionHolds = holds;
    }

    public void Add(Node child)
    {
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
    }

    public string Path => Parent is null ? "" : (Parent.Parent is null ? "/" + Name : Parent.Path + "/" + Name);

    /// <summary>Top-left corner of this node's box on the canvas.</summary>
    public Vector2 WorldOrigin
    {
        get
        {
            var p = Parent?.WorldOrigin ?? Vector2.Zero;
            return new Vector2(p.X + Rect.X + LocalPosition.X, p.Y + Rect.Y - LocalPosition.Y);
        }
    }

    public Box WorldBox
    {
        get
        {
            var o = WorldOrigin;
            return new Box(o.X, o.Y, Rect.W, Rect.H);
        }
    }

    /// <summary>The area of the canvas where this node can show, after its ancestors' masks.</summary>
    public Box? VisibleBox()
    {
        var box = WorldBox;
        for (var a = Parent; a is not null; a = a.Parent)
            if (a.Mask) box = box.Intersect(a.WorldBox);
        return box.W > 0 && box.H > 0 ? box : null;
    }

    public bool HitTestable => !PassThrough && (Art is not null || Fill is not null || TapArea || Tap.Count > 0) && Rect.W > 0 && Rect.H > 0;

    public Node? Child(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by relative path "a/b/c".</summary>
    public Node? Find(string relativePath)
    {
        var n = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            n = n.Child(part);
            if (n is null) return null;
        }
        return n;
    }

    /// <summary>This node and all below it, in draw order.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => Path.Length == 0 ? Name : Path;
}
