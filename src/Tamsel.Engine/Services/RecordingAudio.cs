namespace Tamsel.Engine.Services;

/// <summary>Plays nothing and remembers what was asked for; wraps a real device when there is one.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly IAudio? device;
    private readonly List<string> played = new();

    public RecordingAudio(IAudio? device = null) => this.device = device;

    public IReadOnlyList<string> Played => played;

    public bool Muted
    {
        get => device?.Muted ?? false;
        set { if (device is not null) device.Muted = value; }
    }

    public void PlayOneShot(string clip)
    {
        played.Add(clip);
        device?.PlayOneShot(clip);
    }
}
