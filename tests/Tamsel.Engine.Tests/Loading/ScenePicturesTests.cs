/*
 * Covers SceneLoader.Pictures, which lists the art name and box of the nodes that have both. One
 * test reads an in-memory scene and compares the whole ordered list; the other writes real files
 * to a temporary folder and reads them through ContentFolder, to settle which files make up a
 * scene and in what order.
 */
using Tamsel.Engine.Loading;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Tests.Runtime;

namespace Tamsel.Engine.Tests.Loading;

/// <summary>The pictures a scene places, read by the loader without building the scene.</summary>
public class ScenePicturesTests
{
    private static readonly ScriptCatalog Catalog = new(typeof(ProbeScript).Assembly);

    /// <summary>
    /// The view comes before its child box although its art is written below the children, so a
    /// parent precedes what it holds. The spot has no art and noRect has no box, so neither is
    /// listed. The tap names a script class that does not exist, which must not stop the reading.
    /// </summary>
    [Fact]
    public void FindsEveryPlacedPictureWithItsBoxAtAnyDepth()
    {
        var source = new MemorySceneSource().Add("Main", """
            nodes:
              - name: room
                rect: [0, 0, 720, 1040]
                children:
                  - name: view
                    children:
                      - name: box
                        art: items/strip.svg
                        rect: [0, 0, 330, 2090]
                    art: red/view.svg
                    rect: [0, 0, 720, 1040]
                  - name: spot
                    rect: [40, 300, 300, 220]
                    tap: NoSuchScript.NotPlacedWhileReading
                  - name: noRect
                    art: red/lost.svg
            """);
        Assert.Equal(new[] { ("red/view.svg", new Box(0, 0, 720, 1040)), ("items/strip.svg", new Box(0, 0, 330, 2090)) },
            new SceneLoader(source, Catalog).Pictures("Main"));
    }

    [Fact]
    public void OneSceneIsItsFileAndItsFolderInNameOrderLeavingOutWhatDoesNotParse()
    {
        var root = Directory.CreateTempSubdirectory("tamsel-scenes-").FullName;
        try
        {
            string dir = Path.Combine(root, "scenes");
            Directory.CreateDirectory(Path.Combine(dir, "Main"));
            File.WriteAllText(Path.Combine(dir, "Main.yaml"), "nodes: [ { name: a, art: a.svg, rect: [0, 0, 1, 1] } ]");
            // 20-c is written before 10-b so that the order of creation cannot pass for the order
            // of names.
            File.WriteAllText(Path.Combine(dir, "Main", "20-c.yaml"), "nodes: [ { name: c, art: c.svg, rect: [0, 0, 3, 3] } ]");
            File.WriteAllText(Path.Combine(dir, "Main", "10-b.yaml"), "nodes: [ { name: b, art: b.svg, rect: [0, 0, 2, 2] } ]");
            File.WriteAllText(Path.Combine(dir, "Other.yaml"), "nodes: [ { name: o, art: o.svg, rect: [0, 0, 4, 4] } ]");
            // Broken YAML is skipped without an exception, and the scene's other files still
            // count.
            File.WriteAllText(Path.Combine(dir, "Main", "30-broken.yaml"), "nodes: [ { name: x, art: [");
            var loader = new SceneLoader(new ContentFolder(root), Catalog);
            Assert.Equal(new[] { "a.svg", "b.svg", "c.svg" }, loader.Pictures("Main").Select(p => p.Art));
            Assert.Equal(new[] { "o.svg" }, loader.Pictures("Other").Select(p => p.Art));
            // A scene with neither file nor folder gives an empty list, not an error.
            Assert.Empty(loader.Pictures("Missing"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
