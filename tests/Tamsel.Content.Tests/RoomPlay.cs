using System.Numerics;
using System.Reflection;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;
using Tamsel.Game.Progress;

namespace Tamsel.Content.Tests;

/// <summary>
/// The real MainScene from a save that holds the given progress ("grassHazusu=1 potachiToru=1",
/// item-record fields), reaching a room's view by its declared name: in through the hub's door,
/// then from each view to the next on the way by whichever of its controls leads there.
/// Only the last tap's fades and room animations are kept.
/// </summary>
internal sealed class RoomPlay
{
    private static readonly SceneLoader Loader = new(new ContentFolder(GameContent.Root), ViewsShowProgressTests.Catalog);
    private static readonly IGameSettings Config = YamlGameSettings.FromFile(Path.Combine(GameContent.Root, "game.yaml"));

    private readonly Type script;
    private readonly Dictionary<string, int> stored = new(StringComparer.Ordinal) { ["saishoAnimeSave"] = 1 };

    private readonly List<string> way = new();
    private MemorySettings settings = null!;

    public RoomPlay(Type roomScript, string flags)
    {
        script = roomScript;
        foreach (var pair in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, value) = (pair[..pair.IndexOf('=')], int.Parse(pair[(pair.IndexOf('=') + 1)..]));
            Assert.Contains(name + "Save", ViewsShowProgressTests.Catalog.StoredKeys);
            stored[name + "Save"] = value;
        }
        Restart();
    }

    /// <summary>From a save holding exactly these stored keys.</summary>
    public RoomPlay(Type roomScript, IReadOnlyDictionary<string, int> save)
    {
        script = roomScript;
        stored = new Dictionary<string, int>(save, StringComparer.Ordinal);
        Restart();
    }

    public GameRun Run { get; private set; } = null!;
    public MemorySettings Settings => settings;
    public Script Room => Run.Scene!.Scripts.First(s => s.GetType() == script);
    public ViewSet Views => Run.Scene!.ViewsAround(Room.Node)!;
    public ItemState Items => Run.Shared<ItemState>();

    /// <summary>The room's own record of its view (redBasho, blueBasho, ...).</summary>
    public int Number
    {
        get
        {
            var state = script.Assembly.GetType(script.FullName!.Replace("Script", "State"))!;
            var shared = typeof(GameRun).GetMethod(nameof(GameRun.Shared))!.MakeGenericMethod(state).Invoke(Run, null)!;
            return (int)state.GetFields().Single(f => f.Name.EndsWith("Basho", StringComparison.Ordinal)).GetValue(shared)!;
        }
    }

    private void Restart()
    {
        settings = new MemorySettings();
        foreach (var (k, v) in stored) settings.SetInt(k, v);
        settings.ClearRecord();
        Run = RunFactory.Create(new ContentFolder(GameContent.Root), Config, ViewsShowProgressTests.Catalog,
            new RunOptions { Settings = settings, EchoLog = false, Loader = Loader });
        Run.LoadScene("MainScene");
        Settle();
        foreach (var control in way) TapNode(Run.Scene!.Find(control)!);
    }

    /// <summary>Reaches the view by the way back declares, from the hub.</summary>
    public void GoTo(string view)
    {
        var target = Views.Named(view) ?? throw new ArgumentException($"no view {view}");
        way.Clear();
        Restart();
        EnterRoom();
        // Each restart builds the scene anew: views are compared by name.
        foreach (var next in target.WayBack().Reverse().Skip(1)) Reach(next.Name);
        Assert.Equal(view, Views.Showing?.Name);
    }

    private void EnterRoom()
    {
        string entry = script.Name + ".In";
        for (int turn = 0; turn < 4; turn++)
        {
            if (TryTap(c => c.Text.StartsWith(entry, StringComparison.Ordinal))) return;
            if (TryTap(c => c.Text == "KaitenScript.DoorsOpenButtonClick") && TryTap(c => c.Text.StartsWith(entry, StringComparison.Ordinal))) return;
            TryTap(c => c.Text == "KaitenScript.DoorsCloseButtonClick");
            Assert.True(TryTap(c => c.Text == "KaitenScript.LeftRightButton 1"), "the hub does not turn");
        }
        Assert.Fail($"no door of the hub leads into {script.Name}'s room");
    }

    private bool TryTap(Func<Call, bool> bound)
    {
        var control = Run.ReachableControls().FirstOrDefault(n => n.Tap.Any(bound));
        if (control is null) return false;
        way.Add(control.Path);
        TapNode(control);
        return true;
    }

    private void Reach(string next)
    {
        var from = Views.Showing;
        if (Views.Showing?.Name != next && !ReachFromHere(next, turns: 1))
            throw new InvalidOperationException($"no control of {from} leads to {next}");
    }

    /// <summary>
    /// One tap from the view showing, or a tap that turns it to another face in place (a door
    /// opened, a board turned over: the same view, other controls) and one tap from there.
    /// </summary>
    private bool ReachFromHere(string next, int turns)
    {
        string? here = Views.Showing?.Name;
        var tried = new HashSet<string>(StringComparer.Ordinal);
        while (true)
        {
            var before = RoomControls();
            var control = Run.ReachableControls().FirstOrDefault(n => n.Role != "back" && GameContent.IsUnder(n, Views.Node) && tried.Add(n.Path));
            if (control is null) return false;
            way.Add(control.Path);
            TapNode(control);
            if (Views.Showing?.Name == next) return true;
            if (turns > 0 && Views.Showing?.Name == here && !RoomControls().SetEquals(before) && ReachFromHere(next, turns - 1)) return true;
            way.RemoveAt(way.Count - 1);
            Restart();
        }
    }

    private HashSet<string> RoomControls() =>
        Run.ReachableControls().Where(n => GameContent.IsUnder(n, Views.Node)).Select(n => n.Path).ToHashSet(StringComparer.Ordinal);

    /// <summary>Taps the control bound to the call ("RedScript.ScrewUpButtonClick"), or the reachable back control for "back".</summary>
    public void Tap(string binding)
    {
        var control = Run.ReachableControls().FirstOrDefault(n => binding == "back" ? n.Role == "back" || n.Tap.Any(c => c.Text.Contains("BackButtonClick"))
            : n.Tap.Any(c => c.Text == binding)) ?? throw new InvalidOperationException($"no reachable control for {binding}");
        TapNode(control);
    }

    private readonly List<string> fades = new(), animations = new();
    public string Fades => string.Join(' ', fades);
    public string Animations => string.Join(' ', animations);

    private void TapNode(Node control)
    {
        var fade = Run.Scene!.Animators.Single(a => a.Name == "gradationAnimator01");
        var room = Run.Scene.Animators.Where(a => GameContent.IsUnder(a.Node, Views.Node)).ToList();
        int f0 = fade.History.Count;
        var a0 = room.Select(a => a.History.Count).ToList();
        settings.ClearRecord();
        var b = control.VisibleBox()!.Value;
        Run.Tap(b.CenterX, b.CenterY);
        Settle();
        fades.Clear();
        fades.AddRange(fade.History.Skip(f0));
        animations.Clear();
        for (int i = 0; i < room.Count; i++) animations.AddRange(room[i].History.Skip(a0[i]));
    }

    private void Settle()
    {
        double end = Run.Time + 30;
        while (Run.Busy && Run.Time < end) Run.Step();
    }

    /// <summary>The room script's pictures and controls that show, sorted: its node references but the item boxes and <paramref name="leftOut"/>.</summary>
    public string Showing(string leftOut) => string.Join(' ', NodeFields().Where(f => !f.Name.Contains("RectObject", StringComparison.Ordinal) && !leftOut.Split(' ').Contains(f.Name))
        .Where(f => ((Node)f.GetValue(Room)!).ActiveInHierarchy).Select(f => f.Name).Order(StringComparer.Ordinal));

    private IEnumerable<FieldInfo> NodeFields() => script.GetFields().Where(f => f.FieldType == typeof(Node) && f.GetValue(Room) is not null);

    /// <summary>A box position no operation writes, to see which item boxes an operation empties.</summary>
    public static readonly Vector2 Filled = new(-220, 1650);

    public void FillBoxes()
    {
        foreach (var f in NodeFields().Where(f => f.Name.Contains("RectObject", StringComparison.Ordinal))) ((Node)f.GetValue(Room)!).LocalPosition = Filled;
    }

    public string EmptiedBoxes => string.Join(' ', NodeFields().Where(f => f.Name.Contains("RectObject", StringComparison.Ordinal))
        .Where(f => ((Node)f.GetValue(Room)!).LocalPosition == Vector2.Zero).Select(f => f.Name));

    public string Writes => string.Join(' ', settings.Writes.Select(w => $"{w.Key}={w.Value}"));

    /// <summary>A room of this script from a save with these flags, standing in the named view.</summary>
    public static RoomPlay At(Type room, string flags, string view)
    {
        var play = new RoomPlay(room, flags);
        play.GoTo(view);
        return play;
    }

    /// <summary>Taps the controls bound to these calls (";" between them), each settled as a player's tap would be.</summary>
    public void TapEach(string taps)
    {
        foreach (var binding in taps.Split(';', StringSplitOptions.RemoveEmptyEntries)) Tap(binding);
    }

    /// <summary>What a room's view tables check after their taps: the pictures and controls showing (less <paramref name="ignored"/>), the view number, the fade and animation the last tap started, and no error logged.</summary>
    public void AssertShows(string ignored, string showing, int number, string fade, string anim)
    {
        Assert.Equal(showing, Showing(ignored));
        Assert.Equal(number, Number);
        Assert.Equal(fade, Fades);
        Assert.Equal(anim, Animations);
        Assert.DoesNotContain(Run.Services.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
