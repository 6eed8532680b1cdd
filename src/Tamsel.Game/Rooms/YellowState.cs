using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>The yellow room's run-wide state: the view and the puzzle inputs. Never stored.</summary>
public sealed class YellowState : IResetOnTitle
{
    /// <summary>0 outside the room, 1 and 2 the two views, 3 to 10 the close-ups.</summary>
    public int yellowBasho;
    /// <summary>OK presses since a wheel last turned or the player last stepped back.</summary>
    public int soutiButtonNo;
    public string posterString = "";
    public string soutiUnderString = "";
    public int[] soutiNum = new int[3];
    /// <summary>Each wheel strip's x: -240 per digit.</summary>
    public int[] soutiX = new int[3];
    public int[] soutiNumAnswer = { 8, 7, 5 };
    /// <summary>The right poster's open page (0 the cover, 1 to 3), kept while the game runs so a second look finds it where it was left.</summary>
    public int rightPosterPage;

    /// <summary>
    /// Back to the program-start values, for the menu's reset. The wheel arrays keep their
    /// length and the answer is left alone.
    /// </summary>
    public void Reset()
    {
        yellowBasho = 0;
        soutiButtonNo = 0;
        posterString = "";
        soutiUnderString = "";
        rightPosterPage = 0;
        Array.Clear(soutiNum);
        Array.Clear(soutiX);
    }
}
