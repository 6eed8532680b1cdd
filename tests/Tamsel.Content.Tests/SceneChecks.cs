/*
 * Loads each scene that has content on disk and checks that it starts cleanly and that its
 * controls are large enough, then checks the SVG art. The two scene theories share one list of
 * names, and every case builds its own game.
 */
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;

namespace Tamsel.Content.Tests;

public class SceneChecks
{
    /// <summary>
    /// Names without a scene file or folder are left out, so they produce no test case.
    /// </summary>
    public static TheoryData<string> SceneNames => new(GameContent.Scenes.Where(HasFiles));

    private static bool HasFiles(string scene) =>
        File.Exists(Path.Combine(GameContent.Root, "scenes", scene + ".yaml")) || Directory.Exists(Path.Combine(GameContent.Root, "scenes", scene));

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void SceneLoadsAndStartsWithoutErrors(string scene)
    {
        using var game = new GameContent();
        game.Run.LoadScene(scene); // throws with file and line on any problem
        // Ten steps let start-up scripts run, so errors they only log are caught as well as those
        // thrown while loading.
        for (int i = 0; i < 10; i++) game.Run.Step();
        Assert.DoesNotContain(game.Run.Services.Log.Lines, l => l.StartsWith("error:"));
    }

    /// <summary>Every control is comfortable to tap, unless it sits inside a larger one with the same binding.</summary>
    [Theory]
    [MemberData(nameof(SceneNames))]
    public void ControlsAreAtLeast64Square(string scene)
    {
        using var game = new GameContent();
        game.Run.LoadScene(scene);
        var small = new List<string>();
        foreach (var n in game.Run.Scene!.Root.SelfAndDescendants())
        {
            // Both sides must reach 64: a control of 80 x 40 is collected unless an ancestor
            // covers it. Nodes without tap bindings are not controls.
            if (n.Tap.Count == 0 || (n.Rect.W >= 64 && n.Rect.H >= 64)) continue;
            if (InsideSameBinding(n)) continue;
            small.Add($"{n} ({n.Rect.W} x {n.Rect.H}) {n.Origin}");
        }
        // Offenders are gathered first so that one failure lists them all with their origin.
        Assert.Empty(small);
    }

    /// <summary>
    /// Walks up the parents for one whose joined binding text is identical, order included, and
    /// which is itself at least 64 x 64. A small ancestor does not end the search, as a higher one
    /// may still qualify.
    /// </summary>
    private static bool InsideSameBinding(Node n)
    {
        string binding = string.Join(";", n.Tap.Select(c => c.Text));
        for (var a = n.Parent; a is not null; a = a.Parent)
            if (string.Join(";", a.Tap.Select(c => c.Text)) == binding && a.Rect.W >= 64 && a.Rect.H >= 64) return true;
        return false;
    }

    [Fact]
    public void EveryArtFileIsAnSvgWithAViewBox()
    {
        // Every SVG under content/art is valid XML with a viewBox, so the renderer can size it.
        string art = Path.Combine(GameContent.Root, "art");
        if (!Directory.Exists(art)) return;
        foreach (var f in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories))
        {
            // Malformed XML throws here and fails the test before the viewBox is looked at.
            var doc = System.Xml.Linq.XDocument.Load(f);
            Assert.True(doc.Root?.Attribute("viewBox") is not null, $"{f} has no viewBox");
        }
    }
}
