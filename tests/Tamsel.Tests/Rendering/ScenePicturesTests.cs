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
        Assert.Equal(new[] { ("red/view.svg", new Box(0, 0, 720, 1040)), ("items/strip.svg", new Box(0, 0, 330, 2090)) }, found);
    }

    [Fact]
    public void TheGamesScenesPlaceTheirPictures()
    {
        string content = Engine.Loading.ContentFolder.Locate();
        var found = ScenePictures.Scan(Path.Combine(content, "scenes"));
        Assert.NotEmpty(found);
        Assert.All(found, p => Assert.True(File.Exists(Path.Combine(content, "art", p.Art)), $"{p.Art} is not under content/art"));
    }
}
