namespace Tamsel.Content.Tests;

/// <summary>The open menu over the real main scene, with items in the bar.</summary>
public class MenuOverItemBarTests
{
    [Fact]
    public void WhileTheMenuIsOpenOnlyTheMenuTakesTaps()
    {
        var (opening, steps) = Walkthrough.Parts();
        using var game = new GameContent();
        // After the first steps the bar holds items.
        var (code, err) = game.Play(opening + steps[0].Script + steps[1].Script + "tap MenuScript.MenuButtonClick\nsettle\nexpect visible menuImage\n");
        Assert.True(code == 0, err);

        var menu = game.Run.Scene!.Find("/Menu")!;
        var outside = game.Run.ReachableControls().Where(n => !GameContent.IsUnder(n, menu)).Select(n => n.Path).ToList();
        Assert.True(outside.Count == 0, "reachable under the open menu: " + string.Join(", ", outside));

        // A tap on an owned item's box closes the menu and opens nothing.
        var box = game.Run.Scene.Find("/ItemBar/itemBoxMask01")!.WorldBox;
        (code, err) = game.Play($"""
            tap at {box.CenterX} {box.CenterY}
            settle
            expect hidden menuImage
            expect hidden itemUpCloseButton
            expect visible menuButton
            """);
        Assert.True(code == 0, err);
    }
}
