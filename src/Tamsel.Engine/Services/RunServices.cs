namespace Tamsel.Engine.Services;

/// <summary>Everything a run reaches outside its scenes.</summary>
public sealed class RunServices
{
    public required IStoredSettings Settings { get; init; }
    /// <summary>Sound, window and help settings; a store of their own, untouched by erasing the game.</summary>
    public required PlayerPreferences Preferences { get; init; }
    public required GameLog Log { get; init; }
    public required RecordingAudio Audio { get; init; }
    public required DesktopApp App { get; init; }
    public required IGameSettings Config { get; init; }
    public required LocalBannerAds Banner { get; init; }
    public required LocalRewardedVideo Video { get; init; }
    /// <summary>The sound clips in number order (sound 0 first).</summary>
    public IReadOnlyList<string> SoundBank { get; init; } = Array.Empty<string>();

    internal void Tick(double dt) => Video.Tick(dt);
}
