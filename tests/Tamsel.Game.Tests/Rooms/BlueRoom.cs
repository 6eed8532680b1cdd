using System.Numerics;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Testing;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;
using Tamsel.Game.Rooms;

namespace Tamsel.Game.Tests.Rooms;

/// <summary>
/// The blue room on a fixture scene, set up from a line such as "keyOwaru=1 blueBasho=6
/// keyLRString=LRR" (progress flags first, then the room's own state), with the stored
/// settings' record cleared so a test sees only what its own calls wrote.
/// </summary>
internal sealed class BlueRoom
{
    private static readonly string[] Boxes = { "blueRectObject01", "blueRectObject02", "blueRectObject03", "blueRectObject04", "blueRectObject05" };

    /// <summary>A box position no operation of the room writes, to see which boxes it empties.</summary>
    public static readonly Vector2 Filled = new(-220, 1650);

    /// <param name="editScene">changes the fixture scene's text before it loads</param>
    public BlueRoom(string setup = "", Func<string, string>? editScene = null)
    {
        T = TestRun.Create();
        if (editScene is null) T.LoadFixture(typeof(BlueScript));
        else
        {
            T.Run.BeforeStart = scene => { foreach (var a in scene.Animators) a.AcceptAnyState = true; };
            T.Load("Fixture", editScene(Fixture.Yaml(T.Run.Catalog, [typeof(BlueScript)])));
            T.Run.BeforeStart = null;
        }
        Script = T.Script<BlueScript>();
        Apply(setup);
        foreach (var box in Boxes) Node(box).LocalPosition = Filled;
        T.Settings.ClearRecord();
    }

    public TestRun T { get; }
    public BlueScript Script { get; }
    public ItemState Items => T.Run.Shared<ItemState>();
    public BlueState State => T.Run.Shared<BlueState>();

    /// <summary>Every picture and control of the room (its node references other than the boxes and strip).</summary>
    public static IReadOnlyList<string> Pictures { get; } = typeof(BlueScript).GetFields()
        .Where(f => f.FieldType == typeof(Node) && !Boxes.Contains(f.Name)).Select(f => f.Name).ToList();

    public Node Node(string field) => T.RefNode(Script, field);

    public void Apply(string setup)
    {
        foreach (var pair in Words(setup))
        {
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            object target = typeof(ItemState).GetField(name) is not null ? Items : State;
            var field = target.GetType().GetField(name) ?? throw new ArgumentException($"no field {name}");
            field.SetValue(target, field.FieldType == typeof(int) ? int.Parse(value) : value);
        }
    }

    public void SetAllPictures(bool active)
    {
        foreach (var p in Pictures) Node(p).SetActive(active);
    }

    public HashSet<string> Showing => Pictures.Where(p => Node(p).Active).ToHashSet();

    public void Call(string operation, object? arg = null) => T.Call(Script, operation, arg);

    /// <summary>"KosuruHagasuButtonClick Hagasu" or "DialeButtonClick 3": the operation and its bound argument.</summary>
    public void CallLine(string line)
    {
        var parts = line.Split(' ', 2);
        object? arg = parts.Length == 1 ? null : int.TryParse(parts[1], out var n) ? n : parts[1];
        Call(parts[0], arg);
    }

    public List<string> Fades => T.RefAnimator(T.Script<GradationScript>(), "gradationAnimator01").History;
    public List<string> Animations => T.RefAnimator(Script, "blueAnimator01").History;

    /// <summary>Writes as "keySave=value", in order.</summary>
    public List<string> Writes => T.Settings.Writes.Select(w => $"{w.Key}={w.Value}").ToList();

    /// <summary>The boxes this room has emptied (moved to 0, 0) since set-up.</summary>
    public List<string> EmptiedBoxes => Boxes.Where(b => Node(b).LocalPosition == Vector2.Zero).ToList();

    public static string[] Words(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static HashSet<string> Set(string s) => Words(s).ToHashSet();
}
