using System.Numerics;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Game.Presentation;

/// <summary>
/// The one answer every lock, wheel set and button sequence gives a wrong try: the view it
/// sits on shakes, the screen flashes red and a short buzz sounds. Placed once in the scene;
/// the locks call <see cref="Miss(Node)"/> with the view that refused.
/// </summary>
public sealed class MissScript : Script
{
    public const string missOto = "wrong";
    public const string missClip = "Miss";
    /// <summary>Canvas pixels the view swings to either side at the start of the shake.</summary>
    private const float shakeWidth = 14;
    private const float shakeSwings = 4;

    public Node missFlash = null!;
    public Animator missAnimator = null!;
    public OtoScript otoScriptObject = null!;

    private Node? shaking;
    private Vector2 restPosition;

    public void Miss(Node? view)
    {
        StopShake();
        otoScriptObject.OtoNarasu(missOto);
        missFlash.SetActive(true);
        missAnimator.Play(missClip);
        if (view is null) return;
        shaking = view;
        restPosition = view.LocalPosition;
    }

    /// <summary>
    /// A sequence without an OK button: a try is over each time its answer's length in taps
    /// has been made, so that is when a wrong one is answered. The caller has already
    /// found that the taps do not solve it.
    /// </summary>
    public void MissEveryRound(string entered, string answer, Node? view)
    {
        if (answer.Length > 0 && entered.Length > 0 && entered.Length % answer.Length == 0) Miss(view);
    }

    public override void Update()
    {
        if (shaking is null) return;
        var clip = missAnimator.Clips.GetValueOrDefault(missClip);
        float length = clip?.Length ?? 0;
        if (missAnimator.CurrentClip != missClip || length <= 0 || missAnimator.Time >= length)
        {
            StopShake();
            return;
        }
        float u = missAnimator.Time / length;
        float dx = shakeWidth * (1 - u) * MathF.Sin(u * shakeSwings * 2 * MathF.PI);
        shaking.LocalPosition = restPosition + new Vector2(dx, 0);
    }

    /// <summary>The flash's last moment puts the view back, in the same step the flash ends.</summary>
    public void StopShake()
    {
        if (shaking is not null) shaking.LocalPosition = restPosition;
        shaking = null;
    }
}
