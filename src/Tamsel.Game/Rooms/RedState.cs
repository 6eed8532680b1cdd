using Tamsel.Game.Progress;

namespace Tamsel.Game.Rooms;

/// <summary>The red room's run-wide state: which view is showing. Never stored.</summary>
public sealed class RedState : IResetOnTitle
{
    /// <summary>0 outside the room, 1 the first view, 2 to 11 the close-ups.</summary>
    public int redBasho;

    /// <summary>Back to the program-start value, for the menu's reset.</summary>
    public void Reset() => redBasho = 0;
}
