/*
 * Tests the hooks of AnimeScript that are called by name: showing and hiding pictures, playing
 * sounds, placing items in boxes, running a fade and changing scene. Most tests use GameFixture,
 * call one hook through the engine and then look at nodes, sounds or animator history. The test of
 * hiding before showing needs several fields on one picture, so it builds its own scene with
 * HookScene.
 */
using System.Numerics;
using Tamsel.Engine.Testing;
using Tamsel.Game.Presentation;
using Tamsel.Game.Tests.Progress;

namespace Tamsel.Game.Tests.Presentation;

public class AnimeScriptTests
{
    /// <summary>
    /// Each row gives the hook, its sound's place in the sound bank or null for silence, the
    /// pictures it must show and those it must hide.
    /// </summary>
    [Theory]
    [InlineData("AnimeOnlyTrue01", null, new[] { "animeObject01" }, new string[0])]
    [InlineData("AnimeOnlyTrue02", null, new[] { "animeObject02" }, new string[0])]
    [InlineData("AnimeOnlyFalse01", null, new string[0], new[] { "animeObject01" })]
    [InlineData("AnimeOnlyFalse02", null, new string[0], new[] { "animeObject02" })]
    [InlineData("Anime01CoverFalse", null, new string[0], new[] { "animeObject01", "animeCoverImage" })]
    [InlineData("UpWakuImageTrue", null, new[] { "animeObject02" }, new[] { "animeObject01", "animeCoverImage" })]
    [InlineData("UpMeganeTure", 3, new[] { "animeObject03" }, new[] { "animeObject01", "animeCoverImage" })]
    [InlineData("UpCatCan4Ture", null, new[] { "animeObject04" }, new[] { "animeObject01", "animeCoverImage" })]
    [InlineData("UpBinAkanaiTure", null, new[] { "animeObject05" }, new[] { "animeObject01", "animeCoverImage" })]
    [InlineData("UpItemZeroTure", null, new[] { "animeObject06" }, new[] { "animeObject01", "animeCoverImage" })]
    [InlineData("UpFutaUraTrue", null, new[] { "animeObject07" }, new[] { "animeObject01", "animeCoverImage" })]
    [InlineData("EndAnime01", null, new[] { "animeObject02" }, new[] { "animeObject01" })]
    [InlineData("AnimePotachiEatOto", 5, new string[0], new string[0])]
    [InlineData("AnimeItemGetOto", 3, new string[0], new string[0])]
    [InlineData("AnimeReikiOto", 10, new string[0], new string[0])]
    public void EachHookShowsHidesAndPlaysWhatItNames(string hook, int? sound, string[] shown, string[] hidden)
    {
        var g = new GameFixture();
        var pictures = Enumerable.Range(1, 7).Select(i => $"animeObject0{i}").Append("animeCoverImage").ToList();
        // Only the pictures to be hidden start active, so both lists demand a real change. For
        // UpWakuImageTrue, animeObject01 and the cover start shown and must vanish, animeObject02
        // must appear, and the other five must stay hidden.
        foreach (var p in pictures) g.Node(p).SetActive(hidden.Contains(p));

        g.Call(g.Anime, hook);

        foreach (var p in pictures) Assert.True(shown.Contains(p) == g.Shown(p), $"{p} should be {(shown.Contains(p) ? "shown" : "hidden")}");
        // The whole list is compared, so an extra or repeated sound fails as well as a missing
        // one.
        Assert.Equal(sound is int n ? [n] : [], g.Sounds);
    }

    /// <summary>A hook that ends an animation and reveals a result must hide before it shows.</summary>
    [Theory]
    [InlineData("UpWakuImageTrue", "animeObject02")]
    [InlineData("UpMeganeTure", "animeObject03")]
    [InlineData("UpCatCan4Ture", "animeObject04")]
    [InlineData("UpBinAkanaiTure", "animeObject05")]
    [InlineData("UpItemZeroTure", "animeObject06")]
    [InlineData("UpFutaUraTrue", "animeObject07")]
    [InlineData("EndAnime01", "animeObject02")]
    public void RevealingHooksHideFirst(string hook, string revealed)
    {
        // Each field first points at the node of its own name. The revealed field is then moved
        // onto animeObject01, which these hooks also hide, so only the order of the two steps
        // decides whether that node ends up active.
        var refs = Enumerable.Range(1, 7).Select(i => $"animeObject0{i}").ToDictionary(n => n, n => "/" + n);
        refs[revealed] = "/animeObject01";   // the same picture: it must end up shown
        refs["animeCoverImage"] = "/animeObject01";
        var t = TestRun.Create();
        t.Load("Hooks", HookScene(refs));

        t.Call(t.Script<AnimeScript>(), hook);

        Assert.True(t.Node("/animeObject01").Active);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Builds the scene text by hand because the references differ per test; refs maps a field of
    /// AnimeScript to a node path. The sound and fade scripts are included because AnimeScript
    /// refers to both.
    /// </summary>
    private static string HookScene(Dictionary<string, string> refs)
    {
        var names = new[] { "animeCoverImage", "animeImageObject01", "animeRect01", "animeRect02", "animeRect03", "animeRect04", "animeRect05", "oto", "fade", "fadePicture", "fadeCover" }
            .Concat(Enumerable.Range(1, 7).Select(i => $"animeObject0{i}"));
        var lines = new List<string> { "nodes:" };
        foreach (var n in names) lines.AddRange([$"  - name: {n}", "    rect: [0, 0, 10, 10]"]);
        lines.AddRange([
            "scripts:",
            "  - class: OtoScript",
            "    on: /oto",
            "  - class: GradationScript",
            "    on: /fade",
            "    refs: { gradationObject01: /fadePicture, gradtionCoverImage: /fadeCover }",
            "  - class: AnimeScript",
            "    on: /",
            "    refs:",
        ]);
        // These lines must directly follow the "refs:" line that ends the block above, and their
        // six spaces put them inside it. The fixed references added next continue the same
        // mapping.
        foreach (var (field, path) in refs) lines.Add($"      {field}: {path}");
        lines.AddRange([
            "      animeAnimator01: spin",
            "      otoScriptObject: /oto",
            "      gradationScriptObject: /fade",
            "animators:",
            "  - name: spin",
            "    on: /animeImageObject01",
            "    clips: { Idle: { length: 1 } }",
            "  - name: gradationAnimator01",
            "    on: /fadePicture",
            "    clips: { Idle: { length: 1 } }",
        ]);
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// The expected height is the strip number times 110: 7 gives 770, 13 gives 1430 and 18 gives
    /// 1980. The rows for the fifth box also expect sound 3, while the third box is filled
    /// silently.
    /// </summary>
    [Theory]
    [InlineData("ItemBoxRect03", 7, "animeRect03", -110, 770, null)]
    [InlineData("ItemBoxRect05", 18, "animeRect05", -110, 1980, 3)]
    [InlineData("ItemBoxRect05", 13, "animeRect05", -110, 1430, 3)]
    public void BoxHooksPlaceAnItemAsOwned(string hook, int strip, string rect, float x, float y, int? sound)
    {
        var g = new GameFixture();

        g.Call(g.Anime, hook, strip);

        Assert.Equal(new Vector2(x, y), g.Node(rect).LocalPosition);
        Assert.Equal(sound is int n ? [n] : [], g.Sounds);
    }

    [Fact]
    public void UpItemZeroTureEmptiesTheFifthBox()
    {
        var g = new GameFixture();
        // The box starts where strip 18 would put it, so a position of zero can only come from the
        // hook.
        g.Node("animeRect05").LocalPosition = new Vector2(-110, 1980);
        g.Call(g.Anime, "UpItemZeroTure");
        Assert.Equal(Vector2.Zero, g.Node("animeRect05").LocalPosition);
    }

    [Theory]
    [InlineData("spare")]
    [InlineData("click-big")]
    public void OtoAnimePlaysTheSoundItsEventNames(string name)
    {
        var g = new GameFixture();
        g.Call(g.Anime, "OtoAnime", name);
        // Compared by name, not by number: the argument must reach the player unchanged.
        Assert.Equal([name], g.T.Played);
    }

    [Fact]
    public void GradeTureRunsTheNamedFade()
    {
        var g = new GameFixture();
        // With the dummies hidden beforehand, a visible cover at the end proves that the hook
        // showed it.
        g.HideAll();
        g.Call(g.Anime, "GradeTure", "CoverToCover");
        // History must hold this one clip and nothing else, so a fade started twice fails.
        Assert.Equal(["CoverToCover"], g.T.RefAnimator(g.Gradation, "gradationAnimator01").History);
        Assert.True(g.Shown("gradtionCoverImage"));
    }

    [Theory]
    [InlineData("ToMainScene", "MainScene")]
    [InlineData("ToTitleScene", "TitleScene")]
    [InlineData("ToEndScene", "EndScene")]
    public void SceneHooksLoadTheirScene(string hook, string scene)
    {
        var g = new GameFixture();
        // The target scene is registered before the hook asks for it; an empty one is enough, as
        // only its name is checked.
        g.T.Scenes.Add(scene, "nodes: []\n");

        g.Call(g.Anime, hook);
        // The name is read after a short step, so the hook may leave the change of scene to the
        // next frame.
        g.T.Step(0.02);

        Assert.Equal(scene, g.T.Scene.Name);
    }
}
