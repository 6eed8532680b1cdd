namespace Tamsel.Engine.Services;

/// <summary>Plays named clips once, over whatever is already playing.</summary>
public interface IAudio
{
    void PlayOneShot(string clip);
    bool Muted { get; set; }
    /// <summary>0 to 1, for every sound from now on.</summary>
    float Volume { get => 1; set { } }
}
