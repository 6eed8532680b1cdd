using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Engine.Runtime;

/// <summary>A loaded scene: its node tree, script placements and animators.</summary>
public sealed class Scene
{
    public Scene(string name, CanvasSize canvas)
    {
        Name = name;
        Root = new Node(name) { Rect = new Box(0, 0, canvas.Width, canvas.Height) };
    }

    public string Name { get; }
    public Node Root { get; }
    public List<Script> Scripts { get; } = new();
    public List<Animator> Animators { get; } = new();
    /// <summary>The nodes shown only while stored keys have given values.</summary>
    public List<Node> Conditional { get; } = new();
    /// <summary>The rooms whose views the scene declares (<c>view:</c>), in scene order.</summary>
    public List<ViewSet> Views { get; } = new();

    /// <summary>The views of the room <paramref name="node"/> is, or is in.</summary>
    public ViewSet? ViewsAround(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            foreach (var set in Views) if (set.Node == n) return set;
        return null;
    }

    /// <summary>Shows or holds back every conditional node by the stored keys as they are now.</summary>
    public void ApplyConditions(Services.IStoredSettings settings)
    {
        foreach (var n in Conditional) n.ApplyCondition(settings);
    }

    /// <summary>A node by absolute path ("/a/b") or, failing that, by a unique name anywhere.</summary>
    public Node? Find(string pathOrName)
    {
        if (pathOrName.StartsWith('/')) return Root.Find(pathOrName);
        var byPath = Root.Find(pathOrName);
        if (byPath is not null) return byPath;
        Node? found = null;
        foreach (var n in Root.SelfAndDescendants())
            if (n.Name == pathOrName)
            {
                if (found is not null) return null;
                found = n;
            }
        return found;
    }

    public IEnumerable<T> ScriptsOf<T>() where T : Script => Scripts.OfType<T>();

    public Animator? AnimatorOn(Node node) => Animators.FirstOrDefault(a => a.Node == node);
}
