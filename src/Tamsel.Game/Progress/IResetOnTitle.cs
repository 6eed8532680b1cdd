namespace Tamsel.Game.Progress;

/// <summary>
/// A class-wide state with fields that live for one visit of the main scene: the menu's
/// reset (a return to the title, a quit, an erase) finds every shared state of this kind and
/// puts those fields back to their program-start values. Stored fields and answers stay.
/// </summary>
public interface IResetOnTitle
{
    void Reset();
}
