using System.Text.RegularExpressions;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Services;

namespace Tamsel.Content.Tests;

/// <summary>
/// What a picture shows of the progress, as its SVG says on its root element:
/// data-shows="KEY VALUE; KEY VALUE" (the refrigerator drawn locked says "keyOwaruSave 0").
/// </summary>
public static partial class ArtTags
{
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<(string Key, int Value)>> All = Read();

    /// <summary>data-item="KEY": the picture draws the item that KEY tracks lying where it was found.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Items = ReadWords("data-item");
    /// <summary>data-unseen="KEY; KEY": a far view drawn too small or too far to show what these keys change.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Unseen = ReadWords("data-unseen");
    /// <summary>data-things="star; fridge": the things a picture draws, for far views and their close-ups to agree on.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Things = ReadWords("data-things");

    public static string[] Of(IReadOnlyDictionary<string, string[]> tags, string? art) =>
        art is not null && tags.TryGetValue(art, out var words) ? words : [];

    private static Dictionary<string, string[]> ReadWords(string attribute)
    {
        var art = Path.Combine(GameContent.Root, "art");
        var tags = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var pattern = new Regex(attribute + "=\"([^\"]*)\"");
        foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories))
        {
            var found = pattern.Match(RootElement().Match(File.ReadAllText(file)).Value);
            if (!found.Success) continue;
            tags[Path.GetRelativePath(art, file).Replace('\\', '/')] =
                found.Groups[1].Value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        return tags;
    }

    private static Dictionary<string, IReadOnlyList<(string, int)>> Read()
    {
        var art = Path.Combine(GameContent.Root, "art");
        var tags = new Dictionary<string, IReadOnlyList<(string, int)>>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories))
        {
            var root = RootElement().Match(File.ReadAllText(file));
            var shows = Shows().Match(root.Value);
            if (!shows.Success) continue;
            tags[Path.GetRelativePath(art, file).Replace('\\', '/')] = shows.Groups[1].Value
                .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(t => t.Split(' ')).Select(w => (w[0], int.Parse(w[1]))).ToList();
        }
        return tags;
    }

    [GeneratedRegex(@"<svg\b[^>]*>")]
    private static partial Regex RootElement();

    [GeneratedRegex("data-shows=\"([^\"]*)\"")]
    private static partial Regex Shows();
}

public class ViewsShowProgressTests
{
    internal static readonly ScriptCatalog Catalog = new(typeof(Tamsel.Game.GameAssembly).Assembly);

    /// <summary>A picture's tags name stored keys, and a node shown by a key shows art that says the same.</summary>
    [Fact]
    public void TagsAndConditionsAgree()
    {
        var problems = new List<string>();
        foreach (var (art, tags) in ArtTags.All)
            foreach (var (key, _) in tags)
                if (!Catalog.StoredKeys.Contains(key)) problems.Add($"{art}: unknown stored key {key}");
        using var game = new GameContent();
        game.Run.LoadScene("MainScene");
        foreach (var n in game.Run.Scene!.Conditional)
        {
            if (n.Art is null || !ArtTags.All.TryGetValue(n.Art, out var tags)) continue;
            foreach (var c in n.ShownWhen.Where(c => !c.Negated))
                foreach (var (key, value) in tags)
                    // A picture drawn before a thing came may stand under that thing's own picture.
                    if (key == c.Key && value != c.Value && !DrawnOver(n, c))
                        problems.Add($"{n.Origin}: {n} is shown when {c} but {n.Art} shows {key} {value}");
        }
        Assert.Empty(problems);
    }

    private static bool DrawnOver(Node n, KeyCondition c) =>
        n.SelfAndDescendants().Skip(1).Any(d => d.ShownWhen.Any(w => w.Key == c.Key && w.Value == c.Value && w.Negated == c.Negated));

    /// <summary>
    /// Views that no control opens by itself: the view they open from, stored keys laid over a
    /// save of the walkthrough (no save ends between the step's first tap and its last), and the taps there.
    /// </summary>
    private static readonly Dictionary<string, (string From, string Progress, string[] Taps)> Opened = new(StringComparer.Ordinal)
    {
        // the glasses held up to the lit elevator's picture
        ["GreenRoom/hint"] = ("litElevator", "", ["ItemScript.OnClickItem03", "GreenScript.HintoMiruButtonClick"]),
        // the stand comes out when its wheels read red 2, yellow 1, blue 3, the paper taken and read
        ["GreenRoom/stand"] = ("device", "paperToruSave=1 threeButtonHintMitaSave=1", ["GreenScript.DaiDeruButtonClick 0", "GreenScript.DaiDeruButtonClick 0",
            "GreenScript.DaiDeruButtonClick 1", "GreenScript.DaiDeruButtonClick 2", "GreenScript.DaiDeruButtonClick 2", "GreenScript.DaiDeruButtonClick 2"]),
    };

    /// <summary>
    /// Every view the scenes declare is reached by name (or as <see cref="Opened"/> says) from some save of the walkthrough, and
    /// back from it leads through each view it declares, with the room keeping that view's
    /// number, and in the end out to the hub.
    /// </summary>
    [Fact]
    public void EveryDeclaredViewGoesBackToItsParentAndOutToTheHub()
    {
        var (opening, steps) = Walkthrough.Parts();
        var saves = new List<IReadOnlyDictionary<string, int>>();
        using (var game = new GameContent())
        {
            game.PlayHolding(opening);
            saves.Add(game.Run.Settings.Snapshot());
            foreach (var (_, script) in steps)
            {
                game.PlayHolding(script);
                if (game.Run.Scene?.Name != "MainScene") break;
                saves.Add(game.Run.Settings.Snapshot());
            }
        }
        using var scene = new GameContent();
        scene.Run.LoadScene("MainScene");
        var rooms = scene.Run.Scene!.Views;
        Assert.NotEmpty(rooms);
        var unreached = new List<string>();
        int walked = 0;
        foreach (var set in rooms)
        {
            var script = scene.Run.Scene.Scripts.First(s => s.Node == set.Node).GetType();
            foreach (var view in set.Views)
            {
                RoomPlay? play = null;
                foreach (var save in saves)
                {
                    try
                    {
                        var opened = Opened.TryGetValue($"{set.Node.Name}/{view.Name}", out var route);
                        var progress = new Dictionary<string, int>(save, StringComparer.Ordinal);
                        foreach (var pair in opened ? route.Progress.Split(' ', StringSplitOptions.RemoveEmptyEntries) : [])
                            progress[pair[..pair.IndexOf('=')]] = int.Parse(pair[(pair.IndexOf('=') + 1)..]);
                        play = new RoomPlay(script, progress);
                        if (opened)
                        {
                            play.GoTo(route.From);
                            foreach (var tap in route.Taps) play.Tap(tap);
                            if (play.Views.Showing?.Name != view.Name) throw new InvalidOperationException($"{view} did not open");
                        }
                        else play.GoTo(view.Name);
                        break;
                    }
                    catch (InvalidOperationException) { play = null; }
                }
                if (play is null) { unreached.Add(view.ToString()); continue; }
                foreach (var parent in view.WayBack().Skip(1))
                {
                    play.Tap("back");
                    Assert.Equal((parent.Name, parent.Number), (play.Views.Showing?.Name, play.Number));
                }
                play.Tap("back");
                Assert.Equal((null, 0), (play.Views.Showing?.Name, play.Number));
                Assert.False(set.BackButton is { } b && play.Run.Scene!.Find(b.Path)!.ActiveInHierarchy, $"{set.Node}'s back control still shows");
                Assert.Contains(play.Run.Scene!.Root.SelfAndDescendants(), n => n.Path.StartsWith("/Hub", StringComparison.Ordinal) && n.Art is not null && n.ActiveInHierarchy);
                Assert.Contains(play.Run.ReachableControls(), n => n.Path.StartsWith("/Hub", StringComparison.Ordinal));
                walked++;
            }
        }
        Assert.True(unreached.Count == 0, "not reached from any save of the walkthrough: " + string.Join(", ", unreached));
        Assert.True(walked >= 11, $"only {walked} views walked");
    }

    /// <summary>
    /// After every step of the walkthrough, every view the player can reach (by tapping what
    /// can be tapped, and back) shows no picture that contradicts what is stored.
    /// </summary>
    [Fact]
    public void EveryViewInEveryStateOfTheWalkthroughShowsTheProgressAsStored()
    {
        var (opening, steps) = Walkthrough.Parts();
        using var game = new GameContent();
        var loader = new SceneLoader(new ContentFolder(GameContent.Root), Catalog);
        var config = YamlGameSettings.FromFile(Path.Combine(GameContent.Root, "game.yaml"));
        var (code, err) = game.Play(opening);
        Assert.True(code == 0, err);
        // Each wrong picture once, with the first state and way found to it.
        var problems = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var states = new HashSet<string>(StringComparer.Ordinal);
        int views = 0;
        void Walk(string when)
        {
            var stored = game.Run.Settings.Snapshot();
            if (!states.Add(string.Join(",", stored.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key}={k.Value}")))) return;
            var walker = new ViewWalker(stored, loader, config, when);
            walker.WalkAll();
            views += walker.Views;
            foreach (var (what, where) in walker.Problems) problems.TryAdd(what, where);
        }
        Walk("at the start");
        foreach (var (step, script) in steps)
        {
            (code, err) = game.Play(script);
            Assert.True(code == 0, $"step {step}: {err}");
            if (game.Run.Scene?.Name != "MainScene") break;
            Walk($"after step {step:00}");
        }
        Assert.True(views > 30 * states.Count, $"only {views} views in {states.Count} states");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => $"{p.Key}: {p.Value}")));
    }
}

/// <summary>
/// Walks every view reachable from the hub in one stored state, depth first: taps each
/// control of a view, looks at what it leads to, and comes back with the back button (or,
/// where there is none, by playing the way there again from the stored state).
/// </summary>
internal sealed class ViewWalker
{
    private readonly IReadOnlyDictionary<string, int> stored;
    private readonly SceneLoader loader;
    private readonly IGameSettings config;
    private readonly string when;
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private GameRun run = null!;

    public ViewWalker(IReadOnlyDictionary<string, int> stored, SceneLoader loader, IGameSettings config, string when)
    {
        this.stored = stored;
        this.loader = loader;
        this.config = config;
        this.when = when;
    }

    public int Views => seen.Count;
    /// <summary>Each wrong picture once, with the first way found to it.</summary>
    public Dictionary<string, string> Problems { get; } = new(StringComparer.Ordinal);

    public void WalkAll()
    {
        Replay([]);
        Visit([]);
    }

    private void Visit(List<string> path)
    {
        string here = Signature();
        if (!seen.Add(here)) return;
        Check(path);
        foreach (var control in Controls())
        {
            if (!TapControl(control))
            {
                if (!ReturnTo(path, here) || !TapControl(control)) continue;
            }
            if (run.Scene?.Name == "MainScene" && Signature() != here)
            {
                CheckStep(path, control, here);
                Visit([.. path, control]);
            }
            ReturnTo(path, here);
        }
    }

    /// <summary>Views and controls of the rooms and the hub; the item bar, its window and the menu show no room.</summary>
    private List<string> Controls() => run.ReachableControls()
        .Where(n => !IsBack(n) && !n.Path.StartsWith("/ItemBar") && !n.Path.StartsWith("/CloseUp") && !n.Path.StartsWith("/Menu")
            && n.Tap.All(c => !c.Text.StartsWith("MenuScript.")))
        .Select(n => n.Path).ToList();

    private static bool IsBack(Node n) => n.Tap.Any(c => c.Text.Contains("BackButtonClick"));

    private bool TapControl(string path)
    {
        var node = run.ReachableControls().FirstOrDefault(n => n.Path == path);
        if (node is null) return false;
        var b = node.VisibleBox()!.Value;
        run.Tap(b.CenterX, b.CenterY);
        Settle();
        return true;
    }

    private bool ReturnTo(List<string> path, string signature)
    {
        for (int i = 0; i < 4 && run.Scene?.Name == "MainScene" && Signature() != signature; i++)
        {
            var back = run.ReachableControls().FirstOrDefault(IsBack);
            if (back is null) break;
            var b = back.VisibleBox()!.Value;
            run.Tap(b.CenterX, b.CenterY);
            Settle();
        }
        if (run.Scene?.Name == "MainScene" && Signature() == signature) return true;
        Replay(path);
        return Signature() == signature;
    }

    private void Replay(List<string> path)
    {
        var settings = new MemorySettings();
        foreach (var (k, v) in stored) settings.SetInt(k, v);
        run = RunFactory.Create(new ContentFolder(GameContent.Root), config, ViewsShowProgressTests.Catalog,
            new RunOptions { Settings = settings, EchoLog = false, Loader = loader });
        run.LoadScene("MainScene");
        Settle();
        foreach (var step in path) TapControl(step);
    }

    private void Settle()
    {
        double end = run.Time + 30;
        while (run.Busy && run.Time < end) run.Step();
    }

    /// <summary>The pictures of the rooms and the hub: not the item bar, its window, the menu or the lines.</summary>
    private List<Node> WorldPictures() => Pictures().Where(n => n.Path.StartsWith("/Hub") || n.Path.Contains("Room")).ToList();

    /// <summary>
    /// The keys the pictures follow: their art's tags and the conditions on them and below. A
    /// view's own picture is chosen among the view's by its condition; what it draws its art says.
    /// A pick-up spot's condition says where it can be taken, and is not compared.
    /// </summary>
    private IEnumerable<string> KeysFollowed(IEnumerable<Node> pictures) =>
        pictures.SelectMany(p => (ArtTags.All.TryGetValue(p.Art!, out var tags) ? tags.Select(t => t.Key) : [])
            .Concat(p.SelfAndDescendants().Skip(IsViewPicture(p) ? 1 : 0).Where(d => d.Tap.Count == 0).SelectMany(d => d.ShownWhen.Select(c => c.Key))));

    private bool IsViewPicture(Node n) => run.Scene!.Views.Any(set => set.Views.Any(v => v.Pictures.Contains(n)));

    private static HashSet<string> ThingsDrawn(IEnumerable<Node> pictures) =>
        pictures.SelectMany(p => ArtTags.Of(ArtTags.Things, p.Art)).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// A far view and the view a tap on it leads to agree: the far view follows every key the
    /// near one follows (or says it cannot show it), a close-up draws nothing its far view does
    /// not, and what an open door shows is in the room's first view.
    /// </summary>
    private void CheckStep(List<string> path, string control, string farSignature)
    {
        var farPaths = farSignature.Split('|').ToHashSet(StringComparer.Ordinal);
        var near = WorldPictures().Where(n => !farPaths.Contains(n.Path)).ToList();
        var nearPaths = near.Select(n => n.Path).ToHashSet(StringComparer.Ordinal);
        // Closing a door goes back out, as the back button does: only taps that go in are compared.
        if (run.Scene!.Find(control)?.Tap.Any(c => c.Text.Contains("Close")) == true) return;
        bool fromHub = control.StartsWith("/Hub", StringComparison.Ordinal);
        // From the hub only a way into a room is compared: turning shows another door, not a nearer view.
        if (fromHub) near = near.Where(n => !n.Path.StartsWith("/Hub", StringComparison.Ordinal)).ToList();
        var far = farPaths.Select(p => run.Scene!.Find(p)).OfType<Node>()
            .Where(n => fromHub ? n.Path.StartsWith("/Hub") : n.Path.Contains("Room") && !n.ActiveInHierarchy).ToList();
        if (near.Count == 0 || far.Count == 0) return;
        string way = $"{when}, reached by {string.Join(" > ", path.Append(control).Select(p => p[(p.LastIndexOf('/') + 1)..]))}";
        string farName = string.Join(" + ", far.Where(n => n.Art is not null).Select(n => n.Art));
        if (!fromHub)
        {
            var followed = KeysFollowed(far).Concat(far.SelectMany(n => ArtTags.Of(ArtTags.Unseen, n.Art))).ToHashSet(StringComparer.Ordinal);
            foreach (var key in KeysFollowed(near).Distinct().Where(k => !followed.Contains(k)))
                Problems.TryAdd($"{farName} is older than its close-up: it does not follow {key}", way);
            var farThings = ThingsDrawn(far);
            foreach (var thing in ThingsDrawn(near).Where(t => !farThings.Contains(t)))
                Problems.TryAdd($"{farName} does not draw the {thing} its close-up shows", way);
        }
        else
        {
            var inside = ThingsDrawn(near);
            foreach (var thing in ThingsDrawn(far).Where(t => !inside.Contains(t)))
                Problems.TryAdd($"{farName} shows a {thing} the room's first view does not", way);
        }
    }

    private IEnumerable<Node> Pictures() =>
        run.Scene!.Root.SelfAndDescendants().Where(n => n.Art is not null && n.ActiveInHierarchy && n.Alpha > 0);

    private string Signature() => string.Join("|", Pictures().Select(n => n.Path));

    /// <summary>A picture that shows another value than stored is wrong, unless a picture on it shows that key as stored.</summary>
    private void Check(List<string> path)
    {
        foreach (var n in Pictures())
        {
            foreach (var item in ArtTags.Of(ArtTags.Items, n.Art))
                if (Tamsel.Game.Progress.ItemEntry.InBar(run.Settings.GetInt(item)))
                    Problems.TryAdd($"{n} ({n.Art}) draws the item of {item} in the world while it is in the item bar",
                        $"{when}, reached by {string.Join(" > ", path.Select(p => p[(p.LastIndexOf('/') + 1)..]).DefaultIfEmpty("the hub"))}");
            if (!ArtTags.All.TryGetValue(n.Art!, out var tags)) continue;
            foreach (var (key, value) in tags)
            {
                int actual = run.Settings.GetInt(key);
                if (actual == value) continue;
                if (n.SelfAndDescendants().Skip(1).Any(d => d.ActiveInHierarchy && d.ShownWhen.Any(c => c.Key == key))) continue;
                Problems.TryAdd($"{n} ({n.Art}) shows {key} {value}, stored {actual}",
                    $"{when}, reached by {string.Join(" > ", path.Select(p => p[(p.LastIndexOf('/') + 1)..]).DefaultIfEmpty("the hub"))}");
            }
        }
    }
}
