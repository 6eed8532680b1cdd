namespace Tamsel.Game.Menu;

/// <summary>The menu's class-wide state, shared across placements and scene loads.</summary>
public sealed class MenuState
{
    /// <summary>The hint picture last shown (1 to 33), 0 before the first. Stored under "hintMitaNoSave".</summary>
    public int hintMitaNo;
}
