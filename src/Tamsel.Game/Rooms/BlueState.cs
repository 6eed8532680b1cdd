using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>
/// The blue room's class-wide state: the view now showing and the three puzzles' inputs and
/// answers. One per run, shared by every placement of <see cref="BlueScript"/>; never stored.
/// </summary>
public sealed class BlueState : IResetOnTitle
{
    public const string keyLRStringAnswer = "LRRRLL";

    /// <summary>0 while the player is not in the room, else the view showing.</summary>
    public int blueBasho;

    public string keyLRString = "";

    public int[] saraSoutiNum = new int[3];
    public int[] saraSoutiX = new int[3];
    public int[] saraSoutiAnswer = { 4, 3, 9 };

    public int[] dialeButtonNum = new int[4];
    public int[] dialeButtonX = new int[4];
    public int[] dialeButtonAnswer = { 8, 9, 9, 3 };
    public int[] dialeKaesuHand = { 2, 9, 9, 6 };

    /// <summary>
    /// Back to the start of a run, as the menu does before leaving the main scene: no room
    /// entered, no keyhole taps, all wheels at 0. The arrays keep their length and the
    /// answers stay as they are.
    /// </summary>
    public void Reset()
    {
        blueBasho = 0;
        keyLRString = "";
        Array.Clear(saraSoutiNum);
        Array.Clear(saraSoutiX);
        Array.Clear(dialeButtonNum);
        Array.Clear(dialeButtonX);
    }
}
