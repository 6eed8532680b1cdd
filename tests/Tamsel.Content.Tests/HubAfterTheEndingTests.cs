using System.Text;

namespace Tamsel.Content.Tests;

/// <summary>The hub as the player finds it after the ending, the title and Start again.</summary>
public class HubAfterTheEndingTests
{
    private static readonly string[] Doors = ["red", "blue", "yellow", "green"];

    [Fact]
    public void EveryDoorAndArrowAgreesWithTheDoorTheHubFaces()
    {
        using var game = new GameContent();
        var script = new StringBuilder(Walkthrough.Text).Append("""

            settle
            tap GradationScript.ToTitleSceneTrue
            settle
            expect scene TitleScene
            tap node startButton
            settle
            expect scene MainScene

            """);
        // The ending is in the green room: the hub still faces the green door.
        int at = 3;
        Expect(script, at, open: false);
        foreach (int turn in new[] { 1, 1, 1, 1, 0, 0, 0, 0 })
        {
            script.AppendLine("tap KaitenScript.DoorsOpenButtonClick");
            Expect(script, at, open: true);
            script.AppendLine("tap KaitenScript.DoorsCloseButtonClick");
            Expect(script, at, open: false);
            script.AppendLine($"tap KaitenScript.LeftRightButton {turn}");
            at = (at + (turn == 1 ? 1 : 3)) % 4;
            script.AppendLine("settle");
            Expect(script, at, open: false);
        }
        var (code, err) = game.Play(script.ToString());
        Assert.True(code == 0, err);
    }

    /// <summary>Exactly one door picture shows: the faced door's, open or closed.</summary>
    private static void Expect(StringBuilder script, int at, bool open)
    {
        for (int d = 0; d < 4; d++)
        {
            script.AppendLine($"expect {(d == at && !open ? "visible" : "hidden")} {Doors[d]}CloseObject");
            script.AppendLine($"expect {(d == at && open ? "visible" : "hidden")} {Doors[d]}OpenObject");
        }
    }
}
