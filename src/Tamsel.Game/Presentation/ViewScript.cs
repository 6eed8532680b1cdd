using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using Tamsel.Game.Progress;

namespace Tamsel.Game.Presentation;

/// <summary>
/// The steps every room script takes between its views: show and hide pictures, fade, play a
/// room animation under the input cover, and write the progress a step makes. Each room keeps
/// its own constants, views and state.
/// </summary>
public abstract class ViewScript : Script
{
    public GradationScript gradationScriptObject = null!;

    protected ItemState Items => Shared<ItemState>();

    protected static void Show(params ReadOnlySpan<Node> nodes)
    {
        foreach (var n in nodes) n.SetActive(true);
    }

    protected static void Hide(params ReadOnlySpan<Node> nodes)
    {
        foreach (var n in nodes) n.SetActive(false);
    }

    /// <summary>Starts the named full-screen fade; a running one is cut off.</summary>
    protected void Fade(string gradation) => gradationScriptObject.GradationTure(gradation);

    /// <summary>Sets the item-record flag and writes its key; the caller flushes after its last write.</summary>
    protected void Write(string field, int value) => PlayerPrefs.WriteFlag(Items, field, value);

    /// <summary>Plays a clip from its start with the animation's node and the input cover shown; the clip's own events lift the cover.</summary>
    protected static void PlayUnderCover(Node animeObject, Node cover, Animator animator, string state)
    {
        Show(animeObject, cover);
        animator.Play(state);
        animator.SetTrigger(state);
    }
}
