/*
 * Tests that OtoScript plays the right clip for each named operation and finds clips by name, not
 * by place. Unknown names are covered on three paths: a direct call throws, a call through the
 * engine is logged, and a scene that names one does not load. The list of clips comes from the
 * game's sound bank unless the scene gives its own. Simple cases use GameFixture; those that need
 * another list or scene build a TestRun.
 */
using Tamsel.Engine.Testing;
using Tamsel.Game.Presentation;
using Tamsel.Game.Tests.Progress;

namespace Tamsel.Game.Tests.Presentation;

public class OtoScriptTests
{
    /// <summary>
    /// Flag and value set one field of ItemState before the call, and a null flag sets nothing.
    /// BlueReizoukoOpenOto sounds only while keyOwaru is exactly 1, whereas the YellowUnderOto and
    /// BlueSaraOpenOto rows choose between two sounds by their flag.
    /// </summary>
    [Theory]
    [InlineData("ClickBigOto", null, 0, 0)]
    [InlineData("ClickPakaOto", null, 0, 1)]
    [InlineData("ClickMiddleOto", null, 0, 2)]
    [InlineData("ItemGetOto", null, 0, 3)]
    [InlineData("WindowOpenOto", null, 0, 4)]
    [InlineData("PotachiEatOto", null, 0, 5)]
    [InlineData("BlueReizoukoOpenOto", "keyOwaru", 1, 6)]
    [InlineData("BlueReizoukoOpenOto", "keyOwaru", 0, null)]
    [InlineData("BlueReizoukoOpenOto", "keyOwaru", 2, null)]
    [InlineData("DoorOpenOto", null, 0, 7)]
    [InlineData("DoorCloseOto", null, 0, 8)]
    [InlineData("YellowUnderOto", "soutiUnderOwaru", 0, 0)]
    [InlineData("YellowUnderOto", "soutiUnderOwaru", 1, 1)]
    [InlineData("BlueSaraOpenOto", "saraSoutiOwaru", 0, 2)]
    [InlineData("BlueSaraOpenOto", "saraSoutiOwaru", 1, 1)]
    public void EachNamedSoundPlaysItsNumber(string op, string? flag, int value, int? sound)
    {
        var g = new GameFixture();
        if (flag is not null) g.Field(flag, value);

        g.Call(g.Oto, op);

        Assert.Equal(sound is int n ? [n] : [], g.Sounds);
        Assert.Empty(g.T.Errors);
    }

    [Fact]
    public void TheSameSoundTwicePlaysTwice()
    {
        var g = new GameFixture();
        g.Oto.OtoNarasu("item-get");
        g.Oto.OtoNarasu("item-get");
        Assert.Equal(["item-get", "item-get"], g.T.Played);
    }

    /// <summary>
    /// The last name differs from a real one only in case, so the lookup must be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("")]
    [InlineData("Item-Get")]
    public void ANameTheGameDoesNotHavePlaysNothingAndIsLogged(string name)
    {
        var g = new GameFixture();

        Assert.Throws<ArgumentException>(() => g.Oto.OtoNarasu(name));
        g.Call(g.Oto, "OtoNarasu", name);   // from a binding, the engine logs it

        Assert.Empty(g.Sounds);
        Assert.Contains(g.T.Errors, e => e.Contains("OtoScript.OtoNarasu") && e.Contains("no sound named"));
    }

    [Fact]
    public void ASoundAddedToTheListMovesNoOther()
    {
        var bank = TestRun.Create().Services.SoundBank;
        // Putting chime in front moves each clip up one place. An operation that still went by
        // number 3 would now play the clip that used to be at 2, not item-get.
        var t = TestRun.Create(gameYaml: $"sounds: [chime, {string.Join(", ", bank)}]");
        t.LoadFixture(typeof(OtoScript));
        var oto = t.Script<OtoScript>();

        t.Call(oto, nameof(OtoScript.ItemGetOto));
        t.Call(oto, nameof(OtoScript.DoorCloseOto));
        t.Call(oto, "OtoNarasu", "chime");

        Assert.Equal(["item-get", "door-close", "chime"], t.Played);
    }

    /// <summary>
    /// Pairs a tap line with the problem it must raise. Both operations that take a sound name are
    /// covered, as each has to have its argument checked at load.
    /// </summary>
    public static TheoryData<string, string> CallsWithAName => new()
    {
        { "tap: OtoScript.OtoNarasu \"nope\"", "OtoScript.OtoNarasu: no sound named \"nope\"" },
        { "tap: AnimeScript.OtoAnime \"click-bigg\"", "AnimeScript.OtoAnime: no sound named \"click-bigg\"" },
    };

    /// <summary>A name the game does not have stops the scene from loading, at the line that gives it.</summary>
    [Theory]
    [MemberData(nameof(CallsWithAName))]
    public void ASceneCallWithAnUnknownSoundDoesNotLoad(string tap, string problem)
    {
        var t = TestRun.Create();
        // With two dollar signs only double braces insert a value, so the single braces of refs
        // stay plain scene text.
        var e = Assert.Throws<Tamsel.Engine.Loading.SceneLoadException>(() => t.Load("Sounds", $$"""
            nodes:
              - name: oto
              - name: button
                rect: [0, 0, 10, 10]
                {{tap}}
            scripts:
              - class: OtoScript
                on: /oto
              - class: AnimeScript
                on: /oto
                refs: { otoScriptObject: /oto }
            """));
        // The tap is the fifth line of the scene text; adding a line above it means changing this
        // number.
        Assert.Contains(e.Problems, p => p.Contains("Sounds") && p.Contains(":5:") && p.Contains(problem));
    }

    [Fact]
    public void ASceneCallWithAKnownSoundLoadsAndPlaysIt()
    {
        var t = TestRun.Create();
        t.Load("Sounds", """
            nodes:
              - name: oto
              - name: button
                rect: [0, 0, 10, 10]
                tap: OtoScript.OtoNarasu "whirr"
            scripts:
              - class: OtoScript
                on: /oto
            """);
        // The point lies inside the button's 10 by 10 rectangle, so the sound comes through the
        // tap binding and not from a direct call.
        t.Run.Tap(5, 5);
        Assert.Equal(["whirr"], t.Played);
    }

    [Fact]
    public void TheSceneListNamesTheClips()
    {
        var t = TestRun.Create();
        t.Load("Sounds", """
            nodes:
              - name: oto
            scripts:
              - class: OtoScript
                on: /oto
                values: { audioClip: [a, b] }
            """);
        var oto = t.Script<OtoScript>();
        Assert.NotNull(oto.audioSource);

        t.Call(oto, "OtoNarasu", "b");
        // This name is in the game's bank but not in the scene's list. The scene's list replaces
        // the bank instead of adding to it, so the call ends as the one logged error.
        t.Call(oto, "OtoNarasu", "click-big");

        Assert.Equal(["b"], t.Played);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void WithoutASceneListTheGameSoundBankIsUsed()
    {
        var g = new GameFixture();
        Assert.Equal(["click-big", "click-pop"], g.Oto.audioClip.Take(2));
        Assert.Equal(g.T.Services.SoundBank, g.Oto.audioClip);
    }
}
