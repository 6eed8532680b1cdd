using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>
/// The green room's class-wide state: the view showing and the puzzle inputs, shared by
/// every placement of <see cref="GreenScript"/> (one per wheel and switch). Never stored.
/// </summary>
public sealed class GreenState : IResetOnTitle
{
    public int greenBasho;
    public int[] switchNum = new int[4];
    public int[] switchX = new int[4];
    public int[] totteNum = new int[5];
    public int[] totteX = new int[5];
    public int[] totteNumAnswer = { 3, 2, 1, 2, 1 };
    public int[] daiDeruNum = new int[3];
    public int[] daiDeruX = new int[3];
    public string threeButtonString = "";

    /// <summary>Back to the start of a run, as the menu does before leaving the main scene.
    /// The arrays keep their length; the answer stays.</summary>
    public void Reset()
    {
        greenBasho = 0;
        threeButtonString = "";
        Array.Clear(switchNum);
        Array.Clear(switchX);
        Array.Clear(totteNum);
        Array.Clear(totteX);
        Array.Clear(daiDeruNum);
        Array.Clear(daiDeruX);
    }
}
