using Tamsel.Engine.Runtime;

namespace Tamsel.Engine.Services;

/// <summary>Everything a run reaches outside its scenes; a host supplies its own through <see cref="RunOptions"/>.</summary>
public sealed class RunServices
{
    public required IStoredSettings Settings { get; init; }
    /// <summary>Sound, window and help settings; a store of their own, untouched by erasing the game.</summary>
    public required PlayerPreferences Preferences { get; init; }
    public required ILog Log { get; init; }
    /// <summary>The sound the scripts play through: the host's device as the player's settings say.</summary>
    public required IAudio Audio { get; init; }
    /// <summary>Every clip asked for in this run, heard or not.</summary>
    public required IReadOnlyList<string> Played { get; init; }
    public required IAppServices App { get; init; }
    public required IGameSettings Config { get; init; }
    /// <summary>The game's scenes and canvas, read once from the settings.</summary>
    public required GameShape Shape { get; init; }
    public required IBannerAds Banner { get; init; }
    public required IRewardedVideo Video { get; init; }
    /// <summary>What the run made for itself and closes when it is disposed (its log file); a host's own services are the host's.</summary>
    public IReadOnlyList<IDisposable> Owned { get; init; } = [];
    /// <summary>The sound clips in number order (sound 0 first).</summary>
    public IReadOnlyList<string> SoundBank { get; init; } = Array.Empty<string>();

    /// <summary>How often a save that failed is tried again while the window says progress is not saved.</summary>
    public const double SaveRetrySeconds = 2;
    private double sinceSaveRetry;

    internal void Tick(double dt)
    {
        RetryFailedSave(dt);
        Video.Tick(dt);
    }

    // A step saved while the disk was full must reach it once there is room, even if the
    // player makes no other step before quitting.
    private void RetryFailedSave(double dt)
    {
        if (Settings.SaveProblem is null) { sinceSaveRetry = 0; return; }
        if ((sinceSaveRetry += dt) < SaveRetrySeconds) return;
        sinceSaveRetry = 0;
        Settings.RetryFailedSave();
    }
}
