using Tamsel.Engine.Automation;
using Tamsel.Game.Checks;

namespace Tamsel.Content.Tests;

/// <summary>Random taps over the whole game: 20,000 taps over four seeds in every run.</summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(11, "en")]
    [InlineData(22, "en")]
    [InlineData(33, "ja")]
    [InlineData(44, "ja")]
    public void RandomTapsBreakNothing(int seed, string language)
    {
        using var game = new GameContent(language: language);
        var monkey = new Monkey(game.Host, seed, [new ProgressInvariants()], GameContent.Scenes);
        var result = monkey.Run(5_000);
        Assert.True(result.Ok, result.Failure);
    }
}
