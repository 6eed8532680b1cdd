using System.Xml.Linq;

namespace Tamsel.Content.Tests;

/// <summary>
/// Clues that say which colour goes where say it by shape or by word as well, in the clue's
/// art and in the puzzle's, so a player who cannot tell the colours apart (or a greyscale
/// screenshot) still matches them.
/// </summary>
public class ColourClueTests
{

    private static XDocument Art(string name) => XDocument.Load(Path.Combine(GameContent.Root, "art", name));

    /// <summary>The shape marks of a picture, in document order.</summary>
    private static List<string> Marks(string art) =>
        Art(art).Descendants().Select(e => (string?)e.Attribute("class")).OfType<string>()
            .Where(c => c.StartsWith("mark-")).Select(c => c["mark-".Length..]).ToList();

    [Fact]
    public void TheStandsWheelsAndThePaperMatchByShape()
    {
        using var game = new GameContent();
        var (code, err) = game.Play("tap node startButton\nsettle\nexpect scene MainScene\n");
        Assert.True(code == 0, err);
        var scene = game.Run.Scene!;
        // The wheels left to right, as the scene binds their strips.
        var wheelShapes = Enumerable.Range(1, 3).Select(i =>
        {
            var strip = scene.Find($"/GreenRoom/soutiUpImage02/daiDeruWheel0{i}/daiDeruMask0{i}/greenRectObject01")!;
            var marks = Marks(strip.Art!);
            Assert.Equal(5, marks.Count); // every digit of the wheel carries it
            Assert.Single(marks.Distinct());
            return marks[0];
        }).ToList();
        Assert.Equal(3, wheelShapes.Distinct().Count());
        Assert.Equal(wheelShapes, Marks(scene.Find("/GreenRoom/soutiUpImage02")!.Art!));
        Assert.Equal(wheelShapes, Marks("closeup/upPaper02.svg"));
    }

    [Theory]
    [InlineData("hub/red-closed.svg", "RED")]
    [InlineData("hub/blue-closed.svg", "BLUE")]
    [InlineData("hub/yellow-closed.svg", "YELLOW")]
    [InlineData("hub/green-closed.svg", "GREEN")]
    [InlineData("blue/tag-blue-door-5.svg", "BLUE door")]
    [InlineData("blue/tag-yellow-door-3.svg", "YELLOW door")]
    public void DoorsAndTheTagsThatNameADoorSayItInWords(string art, string words)
    {
        // A keyed text says its English words through the table.
        var texts = Art(art).Descendants().Where(e => e.Name.LocalName == "text")
            .Select(PictureWords.Of);
        Assert.Contains(words, texts);
    }
}
