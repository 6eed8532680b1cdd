namespace Tamsel.Game.Ads;

/// <summary>The video script's class-wide guard: the service starts once a run.</summary>
public sealed class VideoAdState
{
    public int videoAdRequNo;
}
