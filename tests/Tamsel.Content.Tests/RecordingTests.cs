using System.Numerics;
using Tamsel.Engine.Automation;
using Tamsel.Rendering;
using Tamsel.Window;

namespace Tamsel.Content.Tests;

/// <summary>What a player did, recorded as it happens, replays to the same stored progress.</summary>
public class RecordingTests
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void ARecordedRunReplaysToTheSameProgress(int seed, bool fromAnEarlierSave)
    {
        using var played = new GameContent();
        if (fromAnEarlierSave)
        {
            // A run that starts from progress made before: the recording carries it.
            played.PlayHolding(GameContent.Script("walkthrough.play").Split('\n').Take(60).Aggregate((a, b) => a + "\n" + b));
            played.Host.Restart();
        }
        var text = new StringWriter();
        var run = played.Run;
        using (var recording = Recording.To(text, "test", run.Settings.Snapshot()))
        {
            run.Tapping += (x, y) => recording.Tap(run.Frame, x, y);
            var rng = new Random(seed);
            for (int i = 0; i < 1500 && !played.Host.Closed; i++)
            {
                // Not the menu's erase: the progress at the end should have something in it to compare.
                var controls = run.ReachableControls().Where(c => c.Name != "eraseYes").ToList();
                if (controls.Count == 0) { played.Host.Frame(); continue; }
                var b = controls[rng.Next(controls.Count)].VisibleBox()!.Value;
                run.Tap(b.CenterX, b.CenterY);
                // Some taps land in the same frame, some while a view still changes.
                int frames = rng.NextDouble() < 0.1 ? 0 : rng.Next(1, 40);
                for (int f = 0; f < frames && !played.Host.Closed; f++) played.Host.Frame();
            }
            recording.End(run.Frame);
        }
        Assert.NotEmpty(run.Settings.Snapshot());

        using var replayed = new GameContent();
        replayed.PlayHolding(text.ToString());
        Assert.Equal(run.Frame, replayed.Run.Frame);
        Assert.Equal(run.Settings.Snapshot().OrderBy(p => p.Key), replayed.Run.Settings.Snapshot().OrderBy(p => p.Key));
    }

    /// <summary>
    /// A real click on the back arrow, pressed while the trough's rattle covers the view and
    /// released after it lifts, goes back once; what was recorded of it replays to the same view
    /// at the same frame.
    /// </summary>
    [Fact]
    public void AClickHeldAcrossACoversLiftReplaysTheSame()
    {
        using var played = new GameContent();
        var run = played.Run;
        var text = new StringWriter();
        var room = "/RedRoom/inImage01";
        using (var recording = Recording.To(text, "test", run.Settings.Snapshot()))
        {
            run.Tapping += (x, y) => recording.Tap(run.Frame, x, y);
            played.PlayHolding("""
                tap node startButton
                settle
                tap KaitenScript.DoorsOpenButtonClick
                tap RedScript.InRedClick
                tap RedScript.PotachiUpButtonClick
                expect visible /redCoverImage
                """);
            var back = run.Scene!.Find("redBackButton")!.VisibleBox()!.Value;
            var at = new Vector2(back.CenterX, back.CenterY);
            var box = Letterbox.For(720, 1280, GameContent.Shape.Canvas);
            var pointer = new PointerTaps(new Comfort(new ArtLibrary("none")));
            pointer.Press(run, box, at);
            int held = 0;
            while (run.Scene.Find("/redCoverImage")!.Active) { played.Host.Frame(); held++; }
            Assert.InRange(held, 1, 60);
            for (int i = 0; i < 4; i++) played.Host.Frame();
            pointer.Release(run, box, at);
            played.PlayHolding("settle");
            Assert.True(run.Scene.Find(room)!.ActiveInHierarchy, "the held click did not go back");
            recording.End(run.Frame);
        }

        using var replayed = new GameContent();
        replayed.PlayHolding(text.ToString());
        Assert.Equal(run.Frame, replayed.Run.Frame);
        Assert.Equal(run.TapCount, replayed.Run.TapCount);
        Assert.True(replayed.Run.Scene!.Find(room)!.ActiveInHierarchy, "the replay did not go back");
    }
}
