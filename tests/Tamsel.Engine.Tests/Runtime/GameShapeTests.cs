/*
 * Checks how GameShape.Read turns the game settings into a scene order and a canvas size, and how
 * it reports settings it cannot use. A valid text is checked through the resulting shape, while
 * the bad ones must raise a SceneLoadException that names game.yaml and, where there is a line to
 * point at, the line.
 */
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Tests.Runtime;

public class GameShapeTests
{
    [Fact]
    public void ScenesInOrderAndTheCanvas()
    {
        var shape = GameShape.Read(new YamlGameSettings("scenes: [Title, Main, End]\ncanvas: { width: 600, height: 800 }\n"));
        Assert.Equal("Title", shape.FirstScene);
        Assert.Equal(new CanvasSize(600, 800), shape.Canvas);
        // The usual next scene is the following one in the list; the last scene and a name not
        // listed both give null.
        Assert.Equal(new[] { "Main", "End", null }, new[] { "Title", "Main", "End" }.Select(shape.UsualNext));
        Assert.Null(shape.UsualNext("Elsewhere"));
    }

    [Theory]
    [InlineData("canvas: { width: 720, height: 1280 }\n", "game.yaml: \"scenes\" lists the game's scenes")]
    [InlineData("scenes: []\ncanvas: { width: 720, height: 1280 }\n", "game.yaml:1: \"scenes\" lists the game's scenes")]
    [InlineData("scenes: [Title, Title]\ncanvas: { width: 720, height: 1280 }\n", "game.yaml:1: scene \"Title\" is listed twice")]
    [InlineData("scenes: [Title, ../End]\ncanvas: { width: 720, height: 1280 }\n", "game.yaml:1: scene name \"../End\" is not a plain name")]
    [InlineData("scenes: [Title]\n", "game.yaml: \"canvas.width\" is missing")]
    [InlineData("scenes: [Title]\ncanvas:\n  width: 720\n", "game.yaml:2: \"canvas.height\" is missing")]
    [InlineData("scenes: [Title]\ncanvas:\n  width: 720\n  height: tall\n", "game.yaml:4: \"canvas.height\" is a whole number from 1 to 16384, got \"tall\"")]
    [InlineData("scenes: [Title]\ncanvas:\n  width: -720\n  height: 1280\n", "game.yaml:3: \"canvas.width\" is a whole number")]
    [InlineData("scenes: [Title]\ncanvas: { width: 720, height: 100000 }\n", "game.yaml:2: \"canvas.height\" is a whole number")]
    public void AMissingOrWrongSettingIsReportedWithItsLine(string yaml, string expected)
    {
        var e = Assert.Throws<SceneLoadException>(() => GameShape.Read(new YamlGameSettings(yaml)));
        Assert.Contains(expected, e.Message);
    }
}
