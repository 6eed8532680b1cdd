/*
 * Checks that GradationScript plays the fade that fits the operation called, raises the input
 * cover for the right name, and starts over when called again. The tests build a fresh
 * GameFixture, trigger a fade through the engine's call path or directly, then read picture
 * visibility and the animator's history. Where visibility is checked, the pictures are hidden
 * first, so one that was already showing cannot pass.
 */
using Tamsel.Game.Tests.Progress;

namespace Tamsel.Game.Tests.Presentation;

public class GradationScriptTests
{
    [Theory]
    [InlineData("GrayToClearTrue", "GrayToClear")]
    [InlineData("GrayToClearLongTrue", "GrayToClearLong")]
    [InlineData("ClearToGrayToClearTrue", "ClearToGrayToClear")]
    [InlineData("BlackToClearTrue", "BlackToClear")]
    [InlineData("ClearToWhiteToClearTrue", "ClearToWhiteToClear")]
    [InlineData("ClearToBlackToClearTrue", "ClearToBlackToClear")]
    [InlineData("CoverToCoverTrue", "CoverToCover")]
    [InlineData("ToTitleSceneTrue", "ToTitleScene")]
    [InlineData("ToEndSceneTrue", "ToEndScene")]
    public void EachFadeRunsByItsName(string op, string fade)
    {
        var g = new GameFixture();
        g.HideAll();

        g.Call(g.Gradation, op);

        Assert.True(g.Shown("gradationObject01"));
        Assert.Equal([fade], g.T.RefAnimator(g.Gradation, "gradationAnimator01").History);
        // Only this fade holds the input cover.
        Assert.Equal(fade == "CoverToCover", g.Shown("gradtionCoverImage"));
    }

    [Theory]
    [InlineData("covertocover")]
    [InlineData("CoverToCover ")]
    public void TheCoverNeedsTheExactName(string name)
    {
        var g = new GameFixture();
        g.HideAll();
        // The cover depends on an exact match: another letter case or a trailing space leaves it
        // hidden.
        g.Call(g.Gradation, "GradationTure", name);
        Assert.False(g.Shown("gradtionCoverImage"));
    }

    [Fact]
    public void ASecondFadeCutsTheFirstOff()
    {
        var g = new GameFixture();
        var animator = g.T.RefAnimator(g.Gradation, "gradationAnimator01");

        g.Gradation.GradationTure("GrayToClear");
        // Moves the animator off zero, so that the zero time checked below proves a restart.
        g.T.Step(0.1);
        g.Gradation.GradationTure("GrayToClear");

        Assert.Equal(["GrayToClear", "GrayToClear"], animator.History);
        Assert.Equal(0, animator.Time);
    }
}
