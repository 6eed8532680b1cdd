/*
 * Plays a scripted tour of the game and, separately, the hint flow when no video advertisement is
 * ready. Both rely on the script's exit code; the tour also requires a log free of errors.
 */
using Tamsel.Engine.Services;

namespace Tamsel.Content.Tests;

public class TourTests
{
    [Fact]
    public void NewGameHubMenuHintsEraseAndBackToTitle()
    {
        using var game = new GameContent();
        var (code, err) = game.Play(GameContent.Script("tour.play"));
        Assert.True(code == 0, err);
        Assert.DoesNotContain(game.Run.Services.Log.Lines, l => l.StartsWith("error:"));
    }

    [Fact]
    public void WithoutAReadyVideoTheHintIsFree()
    {
        // With the video unready, the yes button must still show the hint and store its number.
        using var game = new GameContent(VideoAdMode.Unready);
        var (code, err) = game.Play("""
            tap node startButton
            settle
            settle
            tap MenuScript.MenuButtonClick
            tap MenuScript.HintYesNoPanelOpenButton
            tap MenuScript.HintYesButton
            expect log NG
            expect visible hintMaskObject
            expect key hintMitaNoSave 1
            """);
        Assert.True(code == 0, err);
    }
}
