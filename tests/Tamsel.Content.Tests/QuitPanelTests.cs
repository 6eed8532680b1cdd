/*
 * Plays short back-key scripts against the shipped content and reads the outcome from the exit
 * code, the current scene and the host's closed flag. One test splices the check into the full
 * walkthrough; the other answers yes on the panel and expects the host to close with the scene
 * unchanged.
 */
namespace Tamsel.Content.Tests;

/// <summary>The back key over every scene as shipped: on Android it opens the quit panel, elsewhere nothing.</summary>
public class QuitPanelTests
{
    /// <summary>
    /// The second press must leave the panel visible: back does not toggle it, only the tap hides
    /// it.
    /// </summary>
    private const string OpensAndCloses = """
        press back
        expect visible quitPanelObject
        press back
        expect visible quitPanelObject
        tap hides quitPanelObject
        expect hidden quitPanelObject
        """;

    private const string DoesNothing = """
        press back
        expect hidden quitPanelObject
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyInTitleMainAndEndScenes(bool android)
    {
        using var game = new GameContent(android: android);
        // The raw strings end without a line break, so one is added to keep the next script's
        // first command on its own line.
        string check = (android ? OpensAndCloses : DoesNothing) + "\n";
        string walkthrough = Walkthrough.Text;
        int main = walkthrough.IndexOf("# === step 01", StringComparison.Ordinal);
        // The check runs at launch, again just before step 01, and once more after the ending. It
        // leaves the panel hidden, so the walkthrough's own taps still land.
        var (code, err) = game.Play(check + walkthrough[..main] + check + walkthrough[main..] + check);
        Assert.True(code == 0, err);
        Assert.Equal("EndScene", game.Run.Scene?.Name);
        Assert.False(game.Host.Closed);
    }

    [Theory]
    [InlineData("TitleScene", "")]
    [InlineData("MainScene", "tap node startButton\nsettle\nexpect scene MainScene\n")]
    public void YesQuitsAfterTheReset(string scene, string toScene)
    {
        using var game = new GameContent(android: true);
        var (code, err) = game.Play(toScene + "press back\ntap MenuScript.QuitYesButtonClick\n");
        Assert.True(code == 0, err);
        Assert.Equal(scene, game.Run.Scene?.Name);
        Assert.True(game.Host.Closed);
    }
}
