/*
 * Feeds single recording lines to the play script parser, without a host or scene, and compares
 * the problem it reports with the expected text, or with null when the line reads.
 */
using Tamsel.Engine.Automation;

namespace Tamsel.Engine.Tests.Automation;

/// <summary>The lines a recording is written in: what reads, and what a damaged recording says.</summary>
public class RecordedLinesTests
{
    /// <summary>
    /// A frame number must not be negative, while a saved value may be: "at -3 back" is refused and
    /// "save set kaitenSave -1" reads. A problem quotes the whole line before the rule it broke.
    /// </summary>
    [Theory]
    [InlineData("at 12 tap 360.5 875", null)]
    [InlineData("at 12 back", null)]
    [InlineData("at 12 close-video", null)]
    [InlineData("at 900", null)]
    [InlineData("save clear", null)]
    [InlineData("save set kaitenSave -1", null)]
    [InlineData("at -3 back", "line 1: at -3 back: at takes a frame number first")]
    [InlineData("at 12 tap 1", "line 1: at 12 tap 1: at FRAME tap takes X Y")]
    [InlineData("at 12 jump", "line 1: at 12 jump: at FRAME is followed by tap X Y, back, close-video or nothing")]
    [InlineData("at 12 back now", "line 1: at 12 back now: at FRAME back takes nothing more")]
    [InlineData("save set kaitenSave many", "line 1: save set kaitenSave many: save set takes KEY VALUE")]
    [InlineData("save all", "line 1: save all: save is followed by clear or set KEY VALUE")]
    public void RecordedLinesRead(string line, string? error)
    {
        PlayScript.Parse(line, out string? problem);
        Assert.Equal(error, problem);
    }
}
