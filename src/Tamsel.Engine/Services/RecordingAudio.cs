namespace Tamsel.Engine.Services;

/// <summary>
/// Plays nothing and remembers what was asked for; wraps a real device when there is one,
/// playing through it as the player's sound settings say.
/// </summary>
public sealed class RecordingAudio : IAudio
{
    private readonly IAudio? device;
    private readonly PlayerPreferences? preferences;
    private readonly List<string> played = new();

    public RecordingAudio(IAudio? device = null, PlayerPreferences? preferences = null)
    {
        this.device = device;
        this.preferences = preferences;
        if (preferences is not null) preferences.Changed += Apply;
        Apply();
    }

    /// <summary>Every clip asked for, heard or not (sound off still counts: the game asked).</summary>
    public IReadOnlyList<string> Played => played;

    public bool Muted
    {
        get => device?.Muted ?? false;
        set { if (device is not null) device.Muted = value; }
    }

    public float Volume
    {
        get => device?.Volume ?? 1;
        set { if (device is not null) device.Volume = value; }
    }

    public void PlayOneShot(string clip)
    {
        played.Add(clip);
        if (device is null) return;
        // The device may have opened since the last change (the window opens it late).
        Apply();
        device.PlayOneShot(clip);
    }

    private void Apply()
    {
        if (device is null || preferences is null) return;
        device.Muted = !preferences.SoundOn;
        device.Volume = preferences.Volume / (float)PlayerPreferences.MaxVolume;
    }
}
