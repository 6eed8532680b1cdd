/*
 * Checks that a new game is in TitleScene before any input is played.
 */
namespace Tamsel.Content.Tests;

public class TitleTests
{
    [Fact]
    public void GameStartsAtTheTitle()
    {
        using var game = new GameContent();
        var (code, err) = game.Play("expect scene TitleScene\n");
        Assert.True(code == 0, err);
    }
}
