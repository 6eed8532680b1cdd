/*
 * Checks the language line of a play script at two levels. The first test calls the parser alone
 * and compares the problem it reports with an exact text, or with null for a line it accepts. The
 * second builds a source, settings, catalog and headless host, then has a runner drive that host
 * through a whole script, with a plain list taking the languages in place of real pictures.
 */
using Tamsel.Engine.Automation;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;
using Tamsel.Engine.Tests.Runtime;

namespace Tamsel.Engine.Tests.Automation;

/// <summary>"set language" in a play script: read, checked, and handed to the host's pictures.</summary>
public class SetLanguageTests
{
    [Theory]
    [InlineData("set language ja", null)]
    [InlineData("set language en", null)]
    [InlineData("set language fr", "line 1: set language fr: set language takes en or ja")]
    [InlineData("set video-ready maybe", "line 1: set video-ready maybe: set video-ready takes true or false")]
    [InlineData("set colour red", "line 1: set colour red: only \"set video-ready true|false\" and \"set language en|ja\" are known")]
    public void SetLinesRead(string line, string? error)
    {
        PlayScript.Parse(line, out string? problem);
        Assert.Equal(error, problem);
    }

    [Fact]
    public void TheLanguageReachesTheHostInScriptOrderAndTheRunGoesOn()
    {
        var source = new MemorySceneSource().Add("TitleScene", "nodes:\n  - name: a\n    rect: [0, 0, 10, 10]\n");
        var catalog = new Engine.Scripting.ScriptCatalog(typeof(ProbeScript).Assembly);
        var config = new YamlGameSettings("sounds: []\nscenes: [TitleScene]\ncanvas: { width: 720, height: 1280 }\n");
        using var host = new HeadlessHost(() => RunFactory.Create(source, config, catalog, new RunOptions { Settings = new MemorySettings(), EchoLog = false }));
        var set = new List<string>();
        var err = new StringWriter();
        // The second ja must arrive although it was given before, so repeated values are not
        // merged. The wait and expect lines show that the script carries on.
        int code = new PlayScriptRunner(host, err) { SetLanguage = set.Add }.RunText("set language ja\nwait 0.1\nset language en\nset language ja\nexpect scene TitleScene\n");
        Assert.Equal("", err.ToString());
        Assert.Equal(0, code);
        Assert.Equal(["ja", "en", "ja"], set);
    }
}
