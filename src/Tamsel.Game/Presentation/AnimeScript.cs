/*
 * Plays sounds, shows and hides scene nodes, sets item boxes and loads scenes when called from
 * outside, keeping no state of its own between calls. Sounds go through otoScriptObject and
 * gradations through gradationScriptObject. The Up hooks share one path: Anime01CoverFalse clears
 * the first object and its cover, then one follow-up object is shown.
 */
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Presentation;

/// <summary>
/// Hooks that animation events call at marked moments. Which pictures the fields mean is
/// up to each placement, so one hook does different things on different animated objects.
/// </summary>
public sealed class AnimeScript : Script
{
    /// <summary>
    /// The null! only quiets the compiler, so a hook that reaches a field left unbound throws when
    /// it is called.
    /// </summary>
    public Node animeCoverImage = null!;
    public Node animeObject01 = null!;
    public Node animeObject02 = null!;
    public Node animeObject03 = null!;
    public Node animeObject04 = null!;
    public Node animeObject05 = null!;
    public Node animeObject06 = null!;
    public Node animeObject07 = null!;
    public Node animeImageObject01 = null!;
    public Node animeRect01 = null!;
    public Node animeRect02 = null!;
    public Node animeRect03 = null!;
    public Node animeRect04 = null!;
    public Node animeRect05 = null!;
    public Animator animeAnimator01 = null!;
    public OtoScript otoScriptObject = null!;
    public GradationScript gradationScriptObject = null!;

    public void OtoAnime([SoundName] string name) => otoScriptObject.OtoNarasu(name);
    public void AnimePotachiEatOto() => otoScriptObject.OtoNarasu("crunch");
    public void AnimeItemGetOto() => otoScriptObject.OtoNarasu("item-get");
    public void AnimeReikiOto() => otoScriptObject.OtoNarasu("reiki");

    public void AnimeOnlyTrue01() => animeObject01.SetActive(true);
    public void AnimeOnlyTrue02() => animeObject02.SetActive(true);
    public void AnimeOnlyFalse01() => animeObject01.SetActive(false);
    public void AnimeOnlyFalse02() => animeObject02.SetActive(false);

    public void GradeTure(string gradeStr) => gradationScriptObject.GradationTure(gradeStr);

    /// <summary>
    /// Hides the cover along with the object; a follow-up picture must be switched on by the caller
    /// afterwards, as the Up hooks do.
    /// </summary>
    public void Anime01CoverFalse()
    {
        animeObject01.SetActive(false);
        animeCoverImage.SetActive(false);
    }

    /// <summary>
    /// Only the Y number comes from the caller, X is toruX; unlike ItemBoxRect05 this plays no
    /// sound.
    /// </summary>
    public void ItemBoxRect03(int rectNumY) => ItemBox.Set(animeRect03, toruX, rectNumY);

    public void ItemBoxRect05(int rectNumY)
    {
        otoScriptObject.OtoNarasu("item-get");
        ItemBox.Set(animeRect05, toruX, rectNumY);
    }

    public void UpWakuImageTrue()
    {
        Anime01CoverFalse();
        animeObject02.SetActive(true);
    }

    public void UpMeganeTure()
    {
        Anime01CoverFalse();
        animeObject03.SetActive(true);
        otoScriptObject.OtoNarasu("item-get");
    }

    public void UpCatCan4Ture()
    {
        Anime01CoverFalse();
        animeObject04.SetActive(true);
    }

    public void UpBinAkanaiTure()
    {
        Anime01CoverFalse();
        animeObject05.SetActive(true);
    }

    /// <summary>
    /// Empties animeRect05, the same box ItemBoxRect05 sets, so whichever runs last decides what it
    /// holds.
    /// </summary>
    public void UpItemZeroTure()
    {
        Anime01CoverFalse();
        ItemBox.Empty(animeRect05);
        animeObject06.SetActive(true);
    }

    public void UpFutaUraTrue()
    {
        Anime01CoverFalse();
        animeObject07.SetActive(true);
    }

    /// <summary>
    /// These load directly, without passing through gradationScriptObject as GradeTure does.
    /// </summary>
    public void ToMainScene() => LoadScene("MainScene");
    public void ToTitleScene() => LoadScene("TitleScene");
    public void ToEndScene() => LoadScene("EndScene");

    /// <summary>
    /// The same swap as UpWakuImageTrue, but animeCoverImage is left as it was, so a cover that is
    /// up stays up.
    /// </summary>
    public void EndAnime01()
    {
        animeObject01.SetActive(false);
        animeObject02.SetActive(true);
    }
}
