/*
 * Checks how ScenePictures collects the art and box of each picture placed in scene YAML. Read
 * takes one document's text, ScanScene takes one named scene from a folder, and Scan takes the
 * whole folder. The tests use a small inline scene, the game's own content and a temporary folder
 * with one broken file.
 */
using Tamsel.Engine.Scenes;
using Tamsel.Rendering;

namespace Tamsel.Tests.Rendering;

public class ScenePicturesTests
{
    [Fact]
    public void FindsEveryPlacedPictureWithItsBoxAtAnyDepth()
    {
        var found = ScenePictures.Read("""
            under: /Rooms
            nodes:
              - name: room
                rect: [0, 0, 720, 1040]
                children:
                  - name: view
                    art: red/view.svg
                    rect: [0, 0, 720, 1040]
                    children:
                      - name: box
                        art: items/strip.svg
                        rect: [0, 0, 330, 2090]
                  - name: spot
                    rect: [40, 300, 300, 220]
                    tap: RedScript.TableUpButtonClick
                  - name: noRect
                    art: red/lost.svg
            """);
        // The spot has a box but no art and noRect has art but no box, so neither is listed. The
        // strip is taller than its parent, 2090 against 1040, and keeps its full box.
        Assert.Equal(new[] { ("red/view.svg", new Box(0, 0, 720, 1040)), ("items/strip.svg", new Box(0, 0, 330, 2090)) }, found);
    }

    [Fact]
    public void TheGamesScenesPlaceTheirPictures()
    {
        string content = Engine.Loading.ContentFolder.Locate();
        var found = ScenePictures.Scan(Path.Combine(content, "scenes"));
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(found);
        Assert.All(found, p => Assert.True(File.Exists(Path.Combine(content, "art", p.Art)), $"{p.Art} is not under content/art"));
    }

    [Fact]
    public void OneSceneIsItsFileAndItsFolderInNameOrder()
    {
        var dir = Directory.CreateTempSubdirectory("tamsel-scenes-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Main"));
            File.WriteAllText(Path.Combine(dir, "Main.yaml"), "nodes: [ { name: a, art: a.svg, rect: [0, 0, 1, 1] } ]");
            File.WriteAllText(Path.Combine(dir, "Main", "20-c.yaml"), "nodes: [ { name: c, art: c.svg, rect: [0, 0, 3, 3] } ]");
            // Written after 20-c.yaml, so the expected order b, c comes from the names and not
            // from when the files were made.
            File.WriteAllText(Path.Combine(dir, "Main", "10-b.yaml"), "nodes: [ { name: b, art: b.svg, rect: [0, 0, 2, 2] } ]");
            File.WriteAllText(Path.Combine(dir, "Other.yaml"), "nodes: [ { name: o, art: o.svg, rect: [0, 0, 4, 4] } ]");
            // The YAML is cut off inside a list; it must add nothing and must not stop the scan.
            File.WriteAllText(Path.Combine(dir, "Main", "30-broken.yaml"), "nodes: [ { name: x, art: [");
            Assert.Equal(new[] { "a.svg", "b.svg", "c.svg" }, ScenePictures.ScanScene(dir, "Main").Select(p => p.Art));
            // The four are a, b and c from Main plus o from Other.
            Assert.Equal(4, ScenePictures.Scan(dir).Count);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
