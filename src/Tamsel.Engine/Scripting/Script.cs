using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Services;

namespace Tamsel.Engine.Scripting;

/// <summary>
/// A game script placed on a node. Public fields of type <see cref="Node"/>,
/// <see cref="Animation.Animator"/> or another script are references, bound by name at
/// load. Public methods declared on the subclass with no argument or one int or string
/// argument are operations that taps, animation events and delayed calls may call.
/// Class-wide state lives in <see cref="Shared{T}"/>, never in static fields.
/// </summary>
public abstract class Script
{
    private GameRun? run;
    private Node? node;

    /// <summary>The node this script is placed on.</summary>
    public Node Node => node ?? throw new InvalidOperationException("script is not placed");

    protected GameRun Run => run ?? throw new InvalidOperationException("script is not placed");

    internal void Attach(GameRun owner, Node on)
    {
        run = owner;
        node = on;
    }

    /// <summary>Runs once after the scene has loaded and every reference is bound.</summary>
    public virtual void Start() { }

    /// <summary>Runs once a frame while the script's node is active.</summary>
    public virtual void Update() { }

    /// <summary>
    /// Runs once when the script's scene ends: another scene replaces it or the run is
    /// disposed. Delayed calls still pending are dropped after it, so this is the place to
    /// finish them.
    /// </summary>
    public virtual void End() { }

    /// <summary>One state object per class per run, shared by every placement.</summary>
    protected T Shared<T>() where T : class, new() => Run.Shared<T>();

    protected IStoredSettings PlayerPrefs => Run.Settings;
    /// <summary>The player's sound, window and help settings (not progress).</summary>
    protected PlayerPreferences Preferences => Run.Services.Preferences;
    protected ILog Debug => Run.Log;
    protected IAppServices App => Run.App;
    protected IAudio Audio => Run.Audio;
    protected IGameSettings Config => Run.Config;
    protected IBannerAds BannerAds => Run.Services.Banner;
    protected IRewardedVideo RewardedVideo => Run.Services.Video;

    /// <summary>Calls one of this script's own operations by name after some seconds.</summary>
    protected void Invoke(string operation, double seconds) => Run.Delayed.Schedule(this, operation, seconds);

    /// <summary>Runs now every delayed call of this script's class still pending, and what they schedule.</summary>
    protected void FinishDelayedCalls() => Run.Delayed.Finish(s => s.GetType() == GetType());

    /// <summary>
    /// Shows the named view of the room this script is in (every other view of the room hides)
    /// and returns its number, for the room's own record of where the player is.
    /// </summary>
    protected int EnterView(string name)
    {
        var set = RoomViews();
        var view = set.Named(name) ?? throw new InvalidOperationException($"{set.Node} declares no view \"{name}\"");
        ShowView(set, view);
        return view.Number;
    }

    /// <summary>
    /// Back from the view numbered <paramref name="number"/>: the steps it still had pending are
    /// done first (they belong to the view being left), then the view back leads to shows.
    /// Returns that view's number, 0 when back left the room; a number the room does not
    /// declare changes nothing and is returned as it is.
    /// </summary>
    protected int LeaveView(int number)
    {
        FinishDelayedCalls();
        var set = RoomViews();
        var view = set.Numbered(number);
        if (view is null) return number;
        ShowView(set, view.Parent);
        return view.Parent?.Number ?? 0;
    }

    private ViewSet RoomViews() => Run.Scene?.ViewsAround(Node)
        ?? throw new InvalidOperationException($"{GetType().Name} on {Node} is in no room with views");

    private void ShowView(ViewSet set, View? view)
    {
        set.Show(view);
        // The pictures' conditions pick among them now, so what the operation goes on to look at is what shows.
        Run.Scene!.ApplyConditions(PlayerPrefs);
    }

    /// <summary>Loads a scene by name at the end of the frame.</summary>
    protected void LoadScene(string name) => Run.RequestScene(name);
}
