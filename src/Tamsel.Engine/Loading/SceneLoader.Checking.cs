using System.Globalization;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Engine.Loading;

public sealed partial class SceneLoader
{
    // Checking: what only the whole scene shows, once it is read and bound.
    private sealed partial class Build
    {
        private void CheckStates()
        {
            foreach (var (a, state, at, f) in pendingStateChecks)
                if (!a.Clips.ContainsKey(state)) { file = f; Problem(at, $"animator \"{a.Name}\" has no state \"{state}\""); }
        }

        /// <summary>
        /// A per-frame step runs only while its node and every node above it are shown. A script
        /// with one must therefore sit where nothing can switch it off: shown from the start, and
        /// out of reach of every hide (a tap's built-in, an animation's active track, a stored-key
        /// condition, a script's node reference, which its code may hide). Else it would stop, or never start, silently.
        /// </summary>
        private void CheckPerFrameSteps()
        {
            HashSet<Node>? switchable = null;
            foreach (var (script, map, f) in placements)
            {
                if (owner.catalog.Find(script.GetType().Name) is not { HasUpdate: true } sc) continue;
                switchable ??= SwitchableNodes();
                for (var n = script.Node; n.Parent is not null; n = n.Parent)
                {
                    string? why = !n.Active ? "starts hidden"
                        : switchable.Contains(n) ? "can be hidden by the scene" : null;
                    if (why is null) continue;
                    file = f;
                    Problem(map, $"{sc.Name} has a per-frame step, which runs only while its node is shown, "
                        + $"but {Describe(n)}{(n == script.Node ? "" : $" (above {Describe(script.Node)})")} {why}: "
                        + "place it on a node that is always shown");
                    break;
                }
            }
        }

        /// <summary>
        /// Taps are tested against a node's box as laid out, while drawing scales and turns it
        /// with its ancestors: a control that is scaled or turned, or sits under a node that is
        /// (in the scene data or by an animation), would take taps where it is not drawn.
        /// </summary>
        private void CheckUnturnedControls()
        {
            var turned = new Dictionary<Node, string>();
            foreach (var n in scene.Root.SelfAndDescendants())
                if (n.Scale != 1 || n.Rotation != 0)
                    turned[n] = string.Create(CultureInfo.InvariantCulture, $"has {(n.Scale != 1 ? $"scale {n.Scale}" : $"rotation {n.Rotation}")}");
            foreach (var a in scene.Animators)
                foreach (var clip in a.Clips.Values)
                    foreach (var t in clip.Tracks)
                        if (t.Property is TrackProperty.Scale or TrackProperty.Rotation)
                            turned.TryAdd(t.Node, $"is {(t.Property == TrackProperty.Scale ? "scaled" : "turned")} by clip \"{clip.Name}\" of animator \"{a.Name}\"");
            if (turned.Count == 0) return;
            foreach (var (node, tap, f) in taps)
                for (var n = node; n.Parent is not null; n = n.Parent)
                {
                    if (!turned.TryGetValue(n, out string? how)) continue;
                    file = f;
                    Problem(tap, $"the control {Describe(node)}{(n == node ? "" : $" is under {Describe(n)}, which")} {how}: "
                        + "taps would miss what is drawn; scale or turn a picture beside the control instead");
                    break;
                }
        }

        /// <summary>Every node that a tap, an animation, a condition or a script's reference can show or hide.</summary>
        private HashSet<Node> SwitchableNodes()
        {
            var set = new HashSet<Node>(scene.Conditional);
            foreach (var n in scene.Root.SelfAndDescendants())
                foreach (var call in n.Tap)
                    if (call.Kind is CallKind.Hide && call.Node is { } target) set.Add(target);
            foreach (var a in scene.Animators)
                foreach (var clip in a.Clips.Values)
                {
                    foreach (var t in clip.Tracks)
                        if (t.Property == TrackProperty.Active) set.Add(t.Node);
                    foreach (var e in clip.Events)
                        if (e.Call.Kind is CallKind.Hide && e.Call.Node is { } target) set.Add(target);
                }
            foreach (var s in scene.Scripts)
                foreach (var field in owner.catalog.Find(s.GetType().Name)!.References)
                    if (field.FieldType == typeof(Node) && field.GetValue(s) is Node target) set.Add(target);
            return set;
        }
    }
}
