/*
 * Defines ProbeScript, which other tests place in their scenes too, and follows a tap through the
 * engine to a stored key. LampClick adds to the shared count and plays Glow, the clip's end event
 * calls GlowEnded, and that schedules Store, which writes and saves the count. The tests check
 * this chain, how pending calls are finished, how long shared state lives, and what is logged when
 * an operation throws.
 */
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Engine.Testing;

namespace Tamsel.Engine.Tests.Runtime;

/// <summary>
/// Held by the run, not by the script, so the count goes on after a scene is loaded again.
/// </summary>
public sealed class CounterState
{
    public int taps;
}

public sealed class ProbeScript : Script
{
    /// <summary>
    /// Filled during the load from the node and the animator that bear the same names as these
    /// fields; renaming either in a scene leaves the reference unbound.
    /// </summary>
    public Node lamp = null!;
    public Animator lampAnimator = null!;

    public void LampClick(int amount)
    {
        Shared<CounterState>().taps += amount;
        lamp.SetActive(true);
        lampAnimator.Play("Glow");
    }

    public void GlowEnded() => Invoke(nameof(Store), 0.5);

    /// <summary>
    /// Stores the count as it is when the delay ends, so taps made in the meantime are included.
    /// </summary>
    public void Store()
    {
        PlayerPrefs.SetInt("tapsSave", Shared<CounterState>().taps);
        PlayerPrefs.Save();
    }

    public void Boom() => throw new InvalidOperationException("boom");
}

public class TapToStoredKeyTests
{
    private const string Scene = """
        nodes:
          - name: button
            rect: [100, 100, 200, 200]
            area: true
            tap: ProbeScript.LampClick 2
          - name: lamp
            rect: [0, 0, 50, 50]
            active: false
          - name: bomb
            rect: [400, 400, 100, 100]
            area: true
            tap: ProbeScript.Boom
        scripts:
          - class: ProbeScript
            on: /button
        animators:
          - name: lampAnimator
            on: /lamp
            clips:
              Glow:
                length: 1
                tracks: [ { alpha: [[0, 0], [1, 1]] } ]
                events: [ { at: 1, call: ProbeScript.GlowEnded } ]
        """;

    [Fact]
    public void TapRunsOperationAnimationEventDelayedCallAndStoredKey()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        t.Load("S", Scene);
        Assert.Equal("button", t.Run.Tap(150, 150)?.Name);
        Assert.True(t.Node("lamp").Active);
        // Half of the one-second clip brings alpha to about 0.5. Nothing is saved yet, as Store
        // runs only about 1.5 seconds after the tap.
        t.Step(0.5);
        Assert.InRange(t.Node("lamp").Alpha, 0.45f, 0.55f);
        Assert.Equal(0, t.Settings.SaveCount);
        t.Settle();
        Assert.Equal(2, t.Settings.GetInt("tapsSave"));
        Assert.Equal(1, t.Settings.SaveCount);
        Assert.Equal(1f, t.Node("lamp").Alpha);
    }

    [Fact]
    public void FinishingRunsAScriptsPendingCallsAndWhatTheySchedule()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        t.Load("S", Scene);
        var probe = t.Run.Scene!.ScriptsOf<ProbeScript>().Single();
        t.Run.Tap(150, 150);
        t.Run.Delayed.Schedule(probe, nameof(ProbeScript.GlowEnded), 5);
        // The filter leaves out the probe's scripts, so the scheduled call stays pending. The next
        // Finish runs GlowEnded and also the Store it schedules, which leaves no calls and the key
        // at 2.
        t.Run.Delayed.Finish(s => s is not ProbeScript);
        Assert.Equal(1, t.Run.Delayed.Count);
        t.Run.Delayed.Finish(s => s is ProbeScript);
        Assert.Equal(0, t.Run.Delayed.Count);
        Assert.Equal(2, t.Settings.GetInt("tapsSave"));
    }

    /// <summary>
    /// Two taps of 2 with a load between them make 4, while a newly created run begins at 0.
    /// </summary>
    [Fact]
    public void ClassStateSurvivesSceneLoadButNotANewRun()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        t.Load("S", Scene);
        t.Run.Tap(150, 150);
        t.Run.LoadScene("S");
        t.Run.Tap(150, 150);
        Assert.Equal(4, t.Run.Shared<CounterState>().taps);
        Assert.Equal(0, TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly).Run.Shared<CounterState>().taps);
    }

    /// <summary>
    /// The exception does not leave Tap. The log names /button, where the script sits, although the
    /// node tapped at (450, 450) is bomb.
    /// </summary>
    [Fact]
    public void ThrowingOperationIsLoggedWithScriptOperationAndNode()
    {
        var t = TestRun.Create(scriptAssemblies: typeof(ProbeScript).Assembly);
        t.Load("S", Scene);
        t.Run.Tap(450, 450);
        var line = Assert.Single(t.Errors);
        Assert.Contains("ProbeScript.Boom", line);
        Assert.Contains("/button", line);
        Assert.Contains("boom", line);
    }
}
