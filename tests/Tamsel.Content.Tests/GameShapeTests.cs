/*
 * Compares the scene names and canvas size that GameContent reads from game.yaml with the scene
 * files, art and laid-out nodes, first as a whole list and then scene by scene.
 */
using Tamsel.Engine.Loading;
using Tamsel.Engine.Scenes;

namespace Tamsel.Content.Tests;

/// <summary>content/game.yaml's scenes and canvas against the scenes and art that ship.</summary>
public class GameShapeTests
{
    private static readonly string ScenesFolder = Path.Combine(GameContent.Root, "scenes");

    [Fact]
    public void EverySceneThatShipsIsListedAndEveryListedOneShips()
    {
        // A scene is either a .yaml file or a folder directly under scenes; Distinct counts one
        // that has both once.
        var shipped = Directory.EnumerateFiles(ScenesFolder, "*.yaml").Select(Path.GetFileNameWithoutExtension)
            .Concat(Directory.EnumerateDirectories(ScenesFolder).Select(Path.GetFileName))
            .Distinct().Order(StringComparer.Ordinal);
        // Only the shipped side is deduplicated, so a scene listed twice in game.yaml fails here.
        Assert.Equal(shipped, GameContent.Scenes.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SceneChecks.SceneNames), MemberType = typeof(SceneChecks))]
    public void EachScenesPicturesAreFoundAheadAndItsTopNodesFitTheCanvas(string scene)
    {
        var loader = new SceneLoader(new ContentFolder(GameContent.Root), new(typeof(Tamsel.Game.GameAssembly).Assembly));
        var pictures = loader.Pictures(scene);
        // Assert.All passes on an empty list, so this keeps the next check from passing with no
        // pictures.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.True(File.Exists(Path.Combine(GameContent.Root, "art", p.Art)), $"{p.Art} is not under content/art"));

        using var game = new GameContent();
        game.Run.LoadScene(scene);
        var canvas = GameContent.Shape.Canvas;
        var whole = new Box(0, 0, canvas.Width, canvas.Height);
        Assert.Equal(whole, game.Run.Scene!.Root.Rect);
        // Touching an edge is allowed: on a canvas 100 wide, X 60 with W 40 passes and W 41 fails.
        // Deeper nodes are not checked.
        Assert.All(game.Run.Scene.Root.Children, n => Assert.True(
            n.Rect.X >= 0 && n.Rect.Y >= 0 && n.Rect.X + n.Rect.W <= canvas.Width && n.Rect.Y + n.Rect.H <= canvas.Height,
            $"{n} ({n.Rect}) {n.Origin} lies outside the {canvas.Width} x {canvas.Height} canvas"));
    }
}
