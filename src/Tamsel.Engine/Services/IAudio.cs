namespace Tamsel.Engine.Services;

/// <summary>Plays named clips once, over whatever is already playing.</summary>
public interface IAudio
{
    void PlayOneShot(string clip);
    bool Muted { get; set; }
}
