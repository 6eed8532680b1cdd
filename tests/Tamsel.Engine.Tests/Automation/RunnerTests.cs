/*
 * Runs short play scripts headlessly against a one-scene game held in memory, and checks the exit
 * code together with the error text. Code 0 means the script passed, 1 that a line failed while
 * playing, and 2 that a line could not be read. Play builds a new scene source, settings and host
 * for each call, so no saved key passes from one test to another. The log test builds its own host
 * because it must hand in a log that is already full.
 */
using Tamsel.Engine.Automation;
using Tamsel.Engine.Loading;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Services;
using Tamsel.Engine.Tests.Runtime;

namespace Tamsel.Engine.Tests.Automation;

public class RunnerTests
{
    /// <summary>
    /// The button's binding carries the argument 2, yet a script can name it as plain
    /// ProbeScript.LampClick. The cover spans the whole 720 by 1280 canvas and starts inactive, so
    /// it blocks the button only after the opener has been tapped.
    /// </summary>
    private const string Title = """
        nodes:
          - name: button
            rect: [100, 100, 200, 200]
            area: true
            tap: ProbeScript.LampClick 2
          - name: lamp
            rect: [0, 0, 50, 50]
            active: false
          - name: cover
            rect: [0, 0, 720, 1280]
            fill: "#00000080"
            active: false
          - name: opener
            rect: [500, 500, 100, 100]
            area: true
            tap: show cover
        scripts:
          - class: ProbeScript
            on: /button
        animators:
          - name: lampAnimator
            on: /lamp
            clips:
              Glow:
                length: 1
                events: [ { at: 1, call: ProbeScript.GlowEnded } ]
        """;

    private static (int code, string err) Play(string script)
    {
        var source = new MemorySceneSource().Add("TitleScene", Title);
        var catalog = new Engine.Scripting.ScriptCatalog(typeof(ProbeScript).Assembly);
        var config = new YamlGameSettings("sounds: [a, b]\nscenes: [TitleScene]\ncanvas: { width: 720, height: 1280 }\n");
        // Created outside the factory, so that each run the host makes gets the same settings
        // object; a new one per run would lose the saved keys on restart.
        var settings = new MemorySettings();
        var host = new HeadlessHost(() => RunFactory.Create(source, config, catalog, new RunOptions { Settings = settings, EchoLog = false }));
        var err = new StringWriter();
        int code = new PlayScriptRunner(host, err).RunText(script);
        return (code, err.ToString().Trim());
    }

    [Fact]
    public void PassingScript()
    {
        // After restart the lamp is hidden again, as the scene declares it, while tapsSave still
        // reads 2 because it lives in the settings.
        var (code, err) = Play("""
            expect scene TitleScene   # comment
            expect hidden lamp
            tap ProbeScript.LampClick
            expect visible ProbeScript.lamp
            settle
            expect key tapsSave 2
            restart
            expect hidden lamp
            expect key tapsSave 2
            """);
        Assert.Equal("", err);
        Assert.Equal(0, code);
    }

    [Theory]
    [InlineData("expect scene MainScene", "line 2: expect scene MainScene: the scene is \"TitleScene\"")]
    [InlineData("expect key tapsSave 3", "line 2: expect key tapsSave 3: tapsSave is 0")]
    [InlineData("tap ProbeScript.LampClick 5", "line 2: tap ProbeScript.LampClick 5: no control in scene \"TitleScene\" is bound to ProbeScript.LampClick 5")]
    [InlineData("expect sound 0", "line 2: expect sound 0: no sound played")]
    public void FailingLineIsNamed(string line, string message)
    {
        var (code, err) = Play("expect scene TitleScene\n" + line + "\n");
        Assert.Equal(1, code);
        Assert.Equal(message, err);
    }

    [Fact]
    public void TapOnACoveredControlFails()
    {
        var (code, err) = Play("tap shows cover\ntap ProbeScript.LampClick\n");
        Assert.Equal(1, code);
        Assert.Equal("line 2: tap ProbeScript.LampClick: the control /button bound to ProbeScript.LampClick is covered by /cover", err);
    }

    /// <summary>
    /// Infinity counts as a number that is too long, but NaN and negative values count as no
    /// seconds at all. NaN fails every ordered comparison, so a plain upper limit check would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData("jump now", "line 1: jump now: unknown command \"jump\"")]
    [InlineData("wait soon", "line 1: wait soon: wait takes seconds")]
    [InlineData("tap at 1", "line 1: tap at 1: tap at takes X Y")]
    // Every frame of a wait is stepped: a wait of years would run for days, refused before anything plays.
    [InlineData("wait 1e9", "line 1: wait 1e9: wait takes at most 3600 seconds (an hour)")]
    [InlineData("wait Infinity", "line 1: wait Infinity: wait takes at most 3600 seconds (an hour)")]
    [InlineData("wait 3600.5", "line 1: wait 3600.5: wait takes at most 3600 seconds (an hour)")]
    [InlineData("wait NaN", "line 1: wait NaN: wait takes seconds")]
    [InlineData("wait -1", "line 1: wait -1: wait takes seconds")]
    [InlineData("wait -Infinity", "line 1: wait -Infinity: wait takes seconds")]
    public void BadLineIsAUsageError(string line, string message)
    {
        var (code, err) = Play(line);
        Assert.Equal(2, code);
        Assert.Equal(message, err);
    }

    [Fact]
    public void ExpectLogFindsALineWrittenWhileTheLogIsFull()
    {
        // The replaced text must match the scene's tap line exactly: Replace changes nothing when
        // it finds no match, and the button would keep its LampClick binding.
        var source = new MemorySceneSource().Add("TitleScene", Title.Replace("tap: ProbeScript.LampClick 2", "tap: ProbeScript.Boom"));
        var catalog = new Engine.Scripting.ScriptCatalog(typeof(ProbeScript).Assembly);
        var config = new YamlGameSettings("scenes: [TitleScene]\ncanvas: { width: 720, height: 1280 }\n");
        var log = new GameLog { Echo = false };
        // Fills the log to its limit before the run starts, so a search that relied on the line
        // count growing could miss what the tap writes.
        for (int i = 0; i < GameLog.KeptLines; i++) log.Info($"line {i}");
        var host = new HeadlessHost(() => RunFactory.Create(source, config, catalog, new RunOptions { Settings = new MemorySettings(), Log = log }));
        var err = new StringWriter();

        // The boom line must be found, while "line" must not be, although the log was filled with
        // such lines beforehand: those were written before the script played.
        int code = new PlayScriptRunner(host, err).RunText("tap ProbeScript.Boom\nexpect log boom\nexpect log line\n");

        Assert.Equal("line 3: expect log line: no such log line", err.ToString().Trim());
        Assert.Equal(1, code);
    }
}
