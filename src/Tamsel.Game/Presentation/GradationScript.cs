/*
 * Runs full-screen fades by name: GradationTure shows the fade object, plays the animator state
 * and sets the trigger of the same name, while the parameterless methods only pass it a fixed
 * name. ViewScript.Fade also ends here, so the string it is given has to name both a state and a
 * trigger.
 */
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Game.Presentation;

/// <summary>Full-screen fades, one animator state per fade name.</summary>
public sealed class GradationScript : Script
{
    public Node gradationObject01 = null!;
    public Node gradtionCoverImage = null!;
    public Animator gradationAnimator01 = null!;

    /// <summary>Starts the fade at once; a running fade is cut off. The fade's own animation clears it again.</summary>
    public void GradationTure(string gradationStr)
    {
        gradationObject01.SetActive(true);
        gradationAnimator01.Play(gradationStr);
        gradationAnimator01.SetTrigger(gradationStr);
        // The match is exact and case-sensitive; under any other name the cover image keeps
        // whatever visibility it already had.
        if (gradationStr == "CoverToCover") gradtionCoverImage.SetActive(true);
    }

    public void GrayToClearTrue() => GradationTure("GrayToClear");
    public void GrayToClearLongTrue() => GradationTure("GrayToClearLong");
    public void ClearToGrayToClearTrue() => GradationTure("ClearToGrayToClear");
    public void BlackToClearTrue() => GradationTure("BlackToClear");
    public void ClearToWhiteToClearTrue() => GradationTure("ClearToWhiteToClear");
    public void ClearToBlackToClearTrue() => GradationTure("ClearToBlackToClear");
    public void CoverToCoverTrue() => GradationTure("CoverToCover");
    public void ToTitleSceneTrue() => GradationTure("ToTitleScene");
    public void ToEndSceneTrue() => GradationTure("ToEndScene");
}
