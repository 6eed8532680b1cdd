using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Game.Presentation;

/// <summary>
/// Captions for players who cannot hear: while the player has them on, a sound that tells
/// something (a door, the refrigerator, an item) puts a short line at the bottom of the
/// canvas for a moment. Which sounds say something is the scene's choice: a sound has a
/// caption when <see cref="soundCaptionLines"/> has a child named like its clip. It follows
/// every sound played, however it was asked for, so no way of playing one can forget it.
/// </summary>
public sealed class SoundCaptionScript : Script
{
    public const string showClip = "Show";

    public Node soundCaptionLines = null!;
    public Animator soundCaptionAnimator = null!;

    private int heard = -1;

    public override void Update()
    {
        var played = Run.Services.Played;
        // Sounds from before this scene (or before the captions were switched on) are not news.
        if (heard < 0 || !Preferences.Captions)
        {
            heard = played.Count;
            return;
        }
        Node? line = null;
        for (; heard < played.Count; heard++) line = soundCaptionLines.Child(played[heard]) ?? line;
        if (line is null) return;
        foreach (var other in soundCaptionLines.Children) other.SetActive(ReferenceEquals(other, line));
        soundCaptionAnimator.Play(showClip);
    }
}
