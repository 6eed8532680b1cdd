using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Presentation;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Menu;

/// <summary>
/// The main scene's menu: the sliding panel, erasing the saved game, quitting, the way back
/// to the title, the reset of the run's volatile state, and the hints (the other half of
/// this class).
/// </summary>
public sealed partial class MenuScript : Script
{
    public const int hintNo01 = 1;
    public const int hintNo02 = 2;
    public const int hintNo03 = 3;
    public const int hintUpper = 0;
    public const int hintLower = 1;

    public Node menuImage = null!;
    public Node menuInOutAnime = null!;
    public Node menuButton = null!;
    public Node menuObject01 = null!;
    public Node menuCoverImage = null!;
    public Node hintCloseButton = null!;
    public Node hintMaskObject = null!;
    /// <summary>The nudge card over the sheets: one child per step (nudge01 to nudge33) and the control that shows the whole hint.</summary>
    public Node hintNudgeObject = null!;
    public Node hintImage01 = null!;
    public Node hintImage02 = null!;
    public Node hintImage03 = null!;
    public Node adYesNoPanel = null!;
    public Node sorryImage = null!;
    public Node clearLightAnime = null!;
    public Animator menuAnimator01 = null!;
    // Bound by the scene like the rest, though nothing here reads them.
    public Animator gradetionAnimator01 = null!;
    public Node otoObject = null!;
    public Node rectHintImage01 = null!;
    public Node rectHintImage02 = null!;
    public Node rectHintImage03 = null!;
    public GradationScript gradationScriptObject = null!;

    private MenuState Menu => Shared<MenuState>();

    public void MenuButtonClick()
    {
        // The cover holds off further taps until the slide's end hides it.
        menuInOutAnime.SetActive(true);
        menuCoverImage.SetActive(true);
        var menu = Menu;
        if (menu.menuNo == 0)
        {
            menuButton.SetActive(false);
            menuAnimator01.SetTrigger("MenuIn");
            menu.menuNo = 1;
        }
        else if (menu.menuNo == 1)
        {
            menuImage.SetActive(false);
            menuAnimator01.SetTrigger("MenuOut");
            menu.menuNo = 0;
        }
    }

    public void MenuImageTrue()
    {
        menuImage.SetActive(true);
        menuInOutAnime.SetActive(false);
        menuCoverImage.SetActive(false);
    }

    public void MenuButtonTrue()
    {
        menuButton.SetActive(true);
        menuInOutAnime.SetActive(false);
        menuCoverImage.SetActive(false);
    }

    public void PanelOpen() => menuObject01.SetActive(true);

    public void NoBUtton() => menuObject01.SetActive(false);

    public void ClearYesButton()
    {
        clearLightAnime.SetActive(true);
        menuObject01.SetActive(false);
        EraseSavedGame();
    }

    /// <summary>The ending's "play again", once confirmed: erase, then straight into a new game.</summary>
    public void PlayAgainYesButton()
    {
        EraseSavedGame();
        gradationScriptObject.GradationTure("ToMainScene");
    }

    private void EraseSavedGame()
    {
        NonSave();
        // The flags in memory stay: the next main-scene start reads them back from the empty store.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }

    public void QuitYesButtonClick()
    {
        NonSave();
        App.Quit();
    }

    public void ToTitleButton()
    {
        NonSave();
        gradationScriptObject.ToTitleSceneTrue();
    }

    /// <summary>
    /// Puts every class-wide field that is not stored back to its program-start value, so the
    /// next visit to the main scene starts at the hub facing the red door with no room
    /// entered. Stored progress, the hint progress and the puzzle answers stay; nothing is
    /// written and nothing shown or hidden. Each state says what of it is reset
    /// (<see cref="IResetOnTitle"/>), so a new room's state needs no line here.
    /// </summary>
    public void NonSave()
    {
        foreach (var state in Run.SharedOfKind<IResetOnTitle>()) state.Reset();
    }
}
