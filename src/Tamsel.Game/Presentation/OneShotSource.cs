using Tamsel.Engine.Services;

namespace Tamsel.Game.Presentation;

/// <summary>A sound source that plays each clip once, over whatever it is already playing.</summary>
public sealed class OneShotSource
{
    private readonly IAudio audio;

    public OneShotSource(IAudio audio) => this.audio = audio;

    public void PlayOneShot(string clip) => audio.PlayOneShot(clip);
}
