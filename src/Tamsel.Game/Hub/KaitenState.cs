using Tamsel.Game.Progress;

namespace Tamsel.Game.Hub;

/// <summary>The hub's class-wide state: which door the player faces.</summary>
public sealed class KaitenState : IResetOnTitle
{
    /// <summary>
    /// The door faced: its place among the hub's doors, 1 the first (1 red, 2 blue, 3 yellow,
    /// 4 green). Not stored; the menu's reset puts it back to 1.
    /// </summary>
    public int basho = 1;

    public void Reset() => basho = 1;
}
