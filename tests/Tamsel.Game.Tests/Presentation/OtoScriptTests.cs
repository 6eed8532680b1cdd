using Tamsel.Engine.Testing;
using Tamsel.Game.Presentation;
using Tamsel.Game.Tests.Progress;

namespace Tamsel.Game.Tests.Presentation;

public class OtoScriptTests
{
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
        g.Oto.OtoNarasu(3);
        g.Oto.OtoNarasu(3);
        Assert.Equal([3, 3], g.Sounds);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(14)] // one past the game's fourteen
    [InlineData(int.MaxValue)]
    public void ANumberOutsideTheListPlaysNothingAndIsLogged(int number)
    {
        var g = new GameFixture();

        Assert.Throws<ArgumentOutOfRangeException>(() => g.Oto.OtoNarasu(number));
        g.Call(g.Oto, "OtoNarasu", number);   // from a binding, the engine logs it

        Assert.Empty(g.Sounds);
        Assert.Contains(g.T.Errors, e => e.Contains("OtoScript.OtoNarasu") && e.Contains("ArgumentOutOfRangeException"));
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

        t.Call(oto, "OtoNarasu", 1);
        t.Call(oto, "OtoNarasu", 2);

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
