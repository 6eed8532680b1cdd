using Tamsel.Engine.Scenes;

namespace Tamsel.Engine.Runtime;

/// <summary>
/// One tap that reached the game: its number (<see cref="GameRun.TapCount"/>), the node it hit,
/// and whether it showed the player anything (a stored key, a sound, an animation, a call
/// for later, a picture shown, hidden or moved, a scene or an advert asked for).
/// </summary>
public sealed record TapReport(long Number, Node? Hit, bool Answered);

/// <summary>What a tap can change, taken before and after it to tell a tap that did nothing.</summary>
internal sealed class TapEffects
{
    private Dictionary<string, int> keys = null!;
    private int sounds, clips;
    private long scheduled;
    private bool sceneAsked, video;
    private readonly List<(Node, bool, System.Numerics.Vector2, string?, float, uint?)> nodes = new();

    public static TapEffects Take(GameRun run)
    {
        var e = new TapEffects
        {
            keys = new Dictionary<string, int>(run.Settings.Snapshot()),
            sounds = run.Services.Played.Count,
            scheduled = run.Delayed.Scheduled,
            sceneAsked = run.SceneAsked,
            video = run.Services.Video.Pending || run.Services.Video.IsShowing,
        };
        if (run.Scene is { } scene)
        {
            foreach (var a in scene.Animators) e.clips += a.History.Count;
            foreach (var n in scene.Root.SelfAndDescendants())
                e.nodes.Add((n, n.Active, n.LocalPosition, n.Art, n.Alpha, n.Fill));
        }
        return e;
    }

    public bool SameAs(TapEffects after) =>
        sounds == after.sounds && clips == after.clips && scheduled == after.scheduled
        && sceneAsked == after.sceneAsked && video == after.video
        && keys.Count == after.keys.Count && keys.All(kv => after.keys.TryGetValue(kv.Key, out int v) && v == kv.Value)
        && nodes.SequenceEqual(after.nodes);
}
