using Tamsel.Game.Progress;

namespace Tamsel.Game.Menu;

/// <summary>The menu's class-wide state, shared across placements and scene loads.</summary>
public sealed class MenuState : IResetOnTitle
{
    /// <summary>0 while the menu is closed, 1 while it is open.</summary>
    [NotStored]
    public int menuNo;

    /// <summary>The hint picture last shown (1 to 33), 0 before the first. Stored under "hintMitaNoSave".</summary>
    public int hintMitaNo;

    /// <summary>The rewarded video's placement.</summary>
    public string REWARDEDVIDEO_PLACEMENT_ID = "TamselReward";

    /// <summary>The menu closed; the hint progress is stored and stays.</summary>
    public void Reset() => menuNo = 0;
}
