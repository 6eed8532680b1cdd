/*
 * Checks how a PreferencesFollower keeps a window and the player's preferences in step, using a
 * fake window and in-memory settings so that no real display is needed. Start runs first and
 * settles the opening place and full screen from the stored preferences and the command line's
 * flags. Frame then runs repeatedly with a time in seconds passed by the test, so settling is
 * tested without waiting.
 */
using Tamsel.Engine.Services;
using Tamsel.Window;

namespace Tamsel.Tests.Window;

public class PreferencesFollowerTests
{
    private static readonly WindowPlace Screen = new(0, 0, 1920, 1080);

    private sealed class FakeWindow : IPreferenceWindow
    {
        public bool Fullscreen { get; set; }
        public int FullscreenChanges;
        public WindowPlace Place { get; set; } = new(700, 60, 540, 960);
        public List<WindowPlace> Screens { get; } = [Screen];
        IReadOnlyList<WindowPlace> IPreferenceWindow.Screens => Screens;
        public void MoveTo(WindowPlace place) => Place = place;
    }

    /// <summary>
    /// Counts each assignment to Fullscreen, even one that repeats the current value, before
    /// passing it on. Reading the value alone could not show a follower that sets it again every
    /// frame.
    /// </summary>
    private sealed class CountingWindow(FakeWindow inner) : IPreferenceWindow
    {
        public bool Fullscreen { get => inner.Fullscreen; set { inner.FullscreenChanges++; inner.Fullscreen = value; } }
        public WindowPlace Place => inner.Place;
        public IReadOnlyList<WindowPlace> Screens => inner.Screens;
        public void MoveTo(WindowPlace place) => inner.MoveTo(place);
    }

    [Theory]
    [InlineData(100, 50, false, true)]   // fits: opens where it was left
    [InlineData(2500, 50, false, false)] // on a screen unplugged since: opens afresh
    [InlineData(100, 50, true, false)]   // --window asked for a size: that wins
    public void TheWindowOpensWhereItWasLeftWhenThatStillFits(int x, int y, bool sizeAsked, bool restored)
    {
        var store = new MemorySettings();
        var earlier = new PlayerPreferences(store);
        var left = new WindowPlace(x, y, 540, 960);
        earlier.WindowMoved(left, 0);
        // The tick one second after the move puts the place in the store, where the second
        // PlayerPreferences below finds it. The screen is 1920 wide, so x = 100 fits (100 + 540 =
        // 640) while x = 2500 lies beyond its right edge.
        earlier.Tick(1);
        var window = new FakeWindow();
        var opened = window.Place;
        new PreferencesFollower(window).Start(new PlayerPreferences(store), sizeAsked, fullscreenAsked: false);
        Assert.Equal(restored ? left : opened, window.Place);
    }

    [Fact]
    public void FullScreenFollowsThePreferenceOnceAndTheCommandLineSetsIt()
    {
        var fake = new FakeWindow();
        var follower = new PreferencesFollower(new CountingWindow(fake));
        var p = new PlayerPreferences(new MemorySettings());
        follower.Start(p, sizeAsked: false, fullscreenAsked: true);
        Assert.True(fake.Fullscreen);
        Assert.True(p.Fullscreen); // --fullscreen is remembered like F11
        p.Fullscreen = false; // the settings' switch, or F11
        follower.Frame(p, 1);
        follower.Frame(p, 2);
        Assert.False(fake.Fullscreen);
        Assert.Equal(2, fake.FullscreenChanges); // asked once each way, however many frames
    }

    [Fact]
    public void AMoveOrResizeIsRememberedOnceSettledButNotWhileFullScreen()
    {
        var fake = new FakeWindow();
        var follower = new PreferencesFollower(fake);
        var p = new PlayerPreferences(new MemorySettings());
        follower.Start(p, false, false);
        fake.Place = new WindowPlace(10, 10, 600, 1000);
        follower.Frame(p, 1.0);
        follower.Frame(p, 1.2);
        Assert.Null(p.Window);
        // The wait counts from 1.0, the frame that first saw the new place; at 1.2 it was still
        // too early.
        follower.Frame(p, 1.0 + PlayerPreferences.SettleSeconds);
        Assert.Equal(fake.Place, p.Window);
        p.Fullscreen = true;
        follower.Frame(p, 2);
        // Full screen makes the window as big as the screen. Even six seconds of that must not
        // replace the remembered windowed place.
        fake.Place = Screen;
        follower.Frame(p, 3);
        follower.Frame(p, 9);
        Assert.Equal(new WindowPlace(10, 10, 600, 1000), p.Window);
    }
}
