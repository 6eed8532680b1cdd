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

    /// <summary>Loads a scene by name at the end of the frame.</summary>
    protected void LoadScene(string name) => Run.RequestScene(name);
}
