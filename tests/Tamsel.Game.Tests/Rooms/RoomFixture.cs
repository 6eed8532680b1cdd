using System.Numerics;
using System.Reflection;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Testing;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Tests.Rooms;

/// <summary>
/// One room script on a headless fixture scene. Set-up and steps are text: "keyOwaru=1
/// blueBasho=6 keyLRString=LRR" sets progress flags, then the room's own state; "Op Op:3
/// Op:'T'" calls operations in order, with an integer or a quoted string argument. Every item
/// box and strip starts at <see cref="Filled"/> and the store's record is clear, so a test sees
/// only what its own steps moved and wrote. Lists come back as sorted or ordered text.
/// </summary>
internal sealed class RoomFixture<TScript, TState>
    where TScript : Script
    where TState : class, new()
{
    /// <summary>A box position no operation writes, to see which boxes an operation empties.</summary>
    public static readonly Vector2 Filled = new(-220, 1650);

    private static readonly FieldInfo ViewField = typeof(TState).GetFields().Single(f => f.Name.EndsWith("Basho", StringComparison.Ordinal));
    private static readonly FieldInfo AnimatorField = typeof(TScript).GetFields().Single(f => f.FieldType == typeof(Animator));

    /// <param name="notPictures">node references that <see cref="Showing"/> leaves out besides the boxes and strips</param>
    /// <param name="secondStrip">adds a second placement whose reference of that name is a strip node of its own, as each wheel of a real scene has</param>
    private static readonly string[] Remarks = ["crisp", "crisp-held", "faucet", "hexpeg", "keyhole", "opener", "openerlid", "rightdoor",
        "screw", "slot", "recess", "boxside", "shelf", "panel", "blurred"];

    public RoomFixture(string setup = "", string notPictures = "", string? secondStrip = null)
    {
        T = TestRun.Create();
        var yaml = Fixture.Yaml(T.Run.Catalog, [typeof(TScript)]);
        // The remarks a room makes are lines under the caption, as in the real scene.
        const string lines = "      - name: captionLines\n        rect: [0, 0, 10, 10]\n        area: true\n";
        yaml = yaml.Replace(lines, lines + "        children:\n" + string.Concat(
            Remarks.Select(r => $"          - {{ name: {r}, rect: [0, 0, 10, 10] }}\n")));
        if (secondStrip is not null) yaml = yaml.Replace("scripts:\n", $$"""
              - name: SecondPlacement
                rect: [0, 0, 1, 1]
                children:
                  - name: strip2
                    rect: [0, 0, 10, 10]
            scripts:
              - class: {{typeof(TScript).Name}}
                on: /SecondPlacement
                refs: { {{secondStrip}}: /SecondPlacement/strip2 }

            """.Replace("\r", ""));
        T.Run.BeforeStart = scene => { foreach (var a in scene.Animators) a.AcceptAnyState = true; };
        try { T.Load("Fixture", yaml); }
        finally { T.Run.BeforeStart = null; }

        Script = T.Scene.ScriptsOf<TScript>().First(s => s.Node.Name != "SecondPlacement");
        var nodes = typeof(TScript).GetFields().Where(f => f.FieldType == typeof(Node)).Select(f => f.Name).ToList();
        Boxes = nodes.Where(n => n.Contains("RectObject", StringComparison.Ordinal)).ToList();
        var left = RoomFixture.Words(notPictures);
        Pictures = nodes.Except(Boxes).Except(left).ToList();

        Set(setup);
        foreach (var box in Boxes) Node(box).LocalPosition = Filled;
        if (secondStrip is not null) SecondStrip.LocalPosition = Filled;
        T.Settings.ClearRecord();
    }

    public TestRun T { get; }
    public TScript Script { get; }
    /// <summary>The placement added for <c>secondStrip</c>.</summary>
    public TScript Second => T.Scene.ScriptsOf<TScript>().Single(s => s.Node.Name == "SecondPlacement");
    public Node SecondStrip => T.Node("/SecondPlacement/strip2");

    public ItemState Items => T.Run.Shared<ItemState>();
    public TState State => T.Run.Shared<TState>();

    /// <summary>The room's view number (redBasho, blueBasho, ...).</summary>
    public int View
    {
        get => (int)ViewField.GetValue(State)!;
        set => ViewField.SetValue(State, value);
    }

    /// <summary>The room's pictures and controls: its node references except the boxes, the strips and the ones left out.</summary>
    public IReadOnlyList<string> Pictures { get; }
    /// <summary>The item boxes and digit strips (the *RectObject* references).</summary>
    public IReadOnlyList<string> Boxes { get; }

    public Node Node(string field) => T.RefNode(Script, field);

    /// <summary>"name=value ...": a progress flag by that name, else a field of the room's state (a number or text).</summary>
    public void Set(string setup)
    {
        foreach (var pair in RoomFixture.Words(setup))
        {
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            object target = typeof(ItemState).GetField(name) is not null ? Items : State;
            var field = target.GetType().GetField(name) ?? throw new ArgumentException($"no flag or room field {name}");
            field.SetValue(target, field.FieldType == typeof(int) ? int.Parse(value) : value);
        }
        flagsSet = Flags();
    }

    private Dictionary<string, int> flagsSet = [];

    private Dictionary<string, int> Flags() =>
        typeof(ItemState).GetFields().Where(f => f.FieldType == typeof(int)).ToDictionary(f => f.Name, f => (int)f.GetValue(Items)!);

    /// <summary>The progress flags changed since the last <see cref="Set"/>, in declaration order.</summary>
    public IEnumerable<string> ChangedFlags
    {
        get
        {
            var now = Flags();
            return now.Keys.Where(k => now[k] != flagsSet[k]);
        }
    }

    public void SetAllPictures(bool shown)
    {
        foreach (var p in Pictures) Node(p).SetActive(shown);
    }

    public void Show(string pictures)
    {
        foreach (var p in RoomFixture.Words(pictures)) Node(p).SetActive(true);
    }

    /// <summary>The pictures showing, sorted.</summary>
    public string Showing => RoomFixture.Sorted(Pictures.Where(p => Node(p).Active));
    /// <summary>The pictures hidden, sorted.</summary>
    public string Hidden => RoomFixture.Sorted(Pictures.Where(p => !Node(p).Active));

    /// <summary>Runs "Op Op:3 Op:'T'" in order on the room's placement, or on <paramref name="on"/>.</summary>
    public void Call(string steps, TScript? on = null)
    {
        foreach (var step in RoomFixture.Words(steps))
        {
            var parts = step.Split(':', 2);
            object? arg = parts.Length == 1 ? null
                : parts[1].StartsWith('\'') ? parts[1].Trim('\'') : int.Parse(parts[1]);
            T.Call(on ?? Script, parts[0], arg);
        }
    }

    private List<string> FadeHistory => T.RefAnimator(T.Script<GradationScript>(), "gradationAnimator01").History;
    private List<string> AnimationHistory => ((Animator)AnimatorField.GetValue(Script)!).History;

    /// <summary>The fades started, in order.</summary>
    public string Fades => string.Join(' ', FadeHistory);
    /// <summary>The room animations started, in order.</summary>
    public string Animations => string.Join(' ', AnimationHistory);
    /// <summary>Stored-key writes in order, "keySave=value".</summary>
    public string Writes => string.Join(' ', T.Settings.Writes.Select(w => $"{w.Key}={w.Value}"));

    /// <summary>Forgets the fades, animations and writes recorded so far.</summary>
    public void Forget()
    {
        FadeHistory.Clear();
        AnimationHistory.Clear();
        T.Settings.ClearRecord();
    }

    /// <summary>Exactly these writes were made, in order, and flushed once after the last; no writes, no flush.</summary>
    public void AssertSaved(string writes)
    {
        Assert.Equal(writes, Writes);
        Assert.Equal(writes.Length > 0 ? 1 : 0, T.Settings.SaveCount);
        Assert.Equal(0, T.Settings.UnsavedWrites);
    }

    /// <summary>These boxes (or strips) were emptied, moved to (0, 0); every other one is where it started.</summary>
    public void AssertBoxes(string emptied)
    {
        var empty = RoomFixture.Words(emptied);
        Assert.Equal(Boxes.Select(b => (b, empty.Contains(b) ? Vector2.Zero : Filled)), Boxes.Select(b => (b, Node(b).LocalPosition)));
    }

    /// <summary>Each progress flag of "name=value ..." holds its value.</summary>
    public void AssertFlags(string expected)
    {
        var names = RoomFixture.Words(expected).Select(p => p[..p.IndexOf('=')]);
        Assert.Equal(expected, string.Join(' ', names.Select(n => $"{n}={typeof(ItemState).GetField(n)!.GetValue(Items)}")));
    }

    /// <summary>
    /// Runs the steps on two rooms set up alike: from every picture hidden they show exactly
    /// <paramref name="shows"/>, from every picture shown they hide exactly <paramref name="hides"/>
    /// (less what they show). Returns both rooms for the other checks.
    /// </summary>
    public static (RoomFixture<TScript, TState> FromNone, RoomFixture<TScript, TState> FromAll) AssertShowsAndHides(
        string setup, string steps, string shows, string hides)
    {
        var fromNone = new RoomFixture<TScript, TState>(setup);
        fromNone.SetAllPictures(false);
        fromNone.Call(steps);
        Assert.Equal(RoomFixture.Sorted(shows), fromNone.Showing);
        Assert.Empty(fromNone.T.Errors);

        var fromAll = new RoomFixture<TScript, TState>(setup);
        fromAll.SetAllPictures(true);
        fromAll.Call(steps);
        Assert.Equal(RoomFixture.Sorted(RoomFixture.Words(hides).Except(RoomFixture.Words(shows))), fromAll.Hidden);
        Assert.Empty(fromAll.T.Errors);
        return (fromNone, fromAll);
    }

    /// <summary>
    /// Runs the steps, then checks what the last one did: the pictures showing after it, the
    /// view, and the fade and animation it started itself.
    /// </summary>
    public void AssertLastStep(string steps, string showing, int view, string fade, string animation)
    {
        var all = RoomFixture.Words(steps);
        Call(string.Join(' ', all[..^1]));
        Forget();
        Call(all[^1]);

        Assert.Equal(RoomFixture.Sorted(showing), Showing);
        Assert.Equal(view, View);
        Assert.Equal(fade, Fades);
        Assert.Equal(animation, Animations);
        Assert.Empty(T.Errors);
    }

    /// <summary>One operation from a view: the writes it makes (flushed once), the view it leaves, and the flags afterwards.</summary>
    public void AssertOperation(int view, string step, string writes, int viewAfter, string flagsAfter)
    {
        View = view;
        Call(step);

        AssertSaved(writes);
        Assert.Equal(viewAfter, View);
        AssertFlags(flagsAfter);
    }

    /// <summary>
    /// With a second placement (<c>secondStrip</c>): the room's steps move only the room's strip,
    /// then the second placement's steps only its own, each to where the shared digits put it.
    /// </summary>
    public void AssertEachPlacementMovesItsOwnStrip(string strip, string steps, int x, string secondSteps, int secondX)
    {
        Call(steps);
        Assert.Equal(new Vector2(x, 0), Node(strip).LocalPosition);
        Assert.Equal(Filled, SecondStrip.LocalPosition);

        Call(secondSteps, on: Second);
        Assert.Equal(new Vector2(secondX, 0), SecondStrip.LocalPosition);
        Assert.Equal(new Vector2(x, 0), Node(strip).LocalPosition);
        Assert.Empty(T.Errors);
    }

    /// <summary>The back button from a view the room does not have: the fade, and nothing else.</summary>
    public void AssertBackOnlyFades(string back, int view)
    {
        View = view;
        Call(back);

        Assert.Equal("GrayToClear", Fades);
        Assert.Equal("", Showing);
        Assert.Equal(view, View);
    }
}

/// <summary>The text helpers of <see cref="RoomFixture{TScript, TState}"/>'s tables.</summary>
internal static class RoomFixture
{
    public static string[] Words(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static string Sorted(string words) => Sorted(Words(words));

    public static string Sorted(IEnumerable<string> words) => string.Join(' ', words.Order(StringComparer.Ordinal));
}
