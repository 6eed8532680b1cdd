/*
 * Reads scene files into the node tree and builds animators and clips from their mappings.
 * ReadFile adds nodes to the tree at once, but only queues scripts, animators, taps and views; the
 * first three can name nodes that a later file brings. MakeAnimator needs the whole tree, and
 * MakeClips needs the scripts and animators in place, because its events are parsed into calls on
 * them. The field file must name the file being handled, as problems are reported against it. The
 * value readers report bad input and return a fallback or null, so reading goes on to the next
 * mistake.
 */
using System.Globalization;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Loading;

public sealed partial class SceneLoader
{
    // Reading: files into nodes, conditions and animators with their clips; the value readers.
    private sealed partial class Build
    {
        /// <summary>
        /// Keys are handled in the order written, so under affects a nodes section only when it
        /// comes before it. A file that fails to parse adds its error and nothing else; an empty
        /// one adds nothing and is no problem.
        /// </summary>
        private void ReadFile(string f, string text)
        {
            file = f;
            var (stream, error) = owner.Parse(f, text);
            if (stream is null)
            {
                problems.Add(error!);
                return;
            }
            if (stream.Documents.Count == 0) return;
            if (stream.Documents[0].RootNode is not YamlMappingNode root)
            {
                Problem(stream.Documents[0].RootNode, "a scene file is a mapping with nodes, scripts and animators");
                return;
            }
            var parent = scene.Root;
            foreach (var (k, v) in root.Children)
            {
                switch (Str(k))
                {
                    case "under":
                        // Find is used rather than Lookup, which would build and keep the name
                        // index while nodes are still being added. The target must already be in
                        // the tree, so it has to come from a file read earlier or from above in
                        // this one.
                        var p = scene.Root.Find(Str(v) ?? "");
                        if (p is null) Problem(v, $"unknown node \"{Str(v)}\" to put this file's nodes under");
                        else parent = p;
                        break;
                    case "nodes":
                        if (v is YamlSequenceNode seq) foreach (var n in seq) ReadNode(n, parent);
                        else Problem(v, "nodes must be a list");
                        break;
                    case "scripts":
                        if (v is YamlSequenceNode ss) foreach (var s in ss) if (s is YamlMappingNode m) scriptDefs.Add((m, f)); else Problem(s, "a script placement is a mapping");
                        else Problem(v, "scripts must be a list");
                        break;
                    case "animators":
                        if (v is YamlSequenceNode aa) foreach (var a in aa) if (a is YamlMappingNode m) animatorDefs.Add((m, f)); else Problem(a, "an animator is a mapping");
                        else Problem(v, "animators must be a list");
                        break;
                    default:
                        Problem(k, $"unknown section \"{Str(k)}\" (expected under, nodes, scripts, animators)");
                        break;
                }
            }
        }

        /// <summary>
        /// Adds a node to the parent and reads its children by recursion. Without a name the node
        /// is dropped with all below it; after other mistakes it stays, so that its children are
        /// still read and checked.
        /// </summary>
        private void ReadNode(YamlNode yn, Node parent)
        {
            if (yn is not YamlMappingNode map) { Problem(yn, "a node is a mapping"); return; }
            string? name = Str(Get(map, "name"));
            if (string.IsNullOrEmpty(name)) { Problem(map, "a node needs a name"); return; }
            if (name.Contains('/')) Problem(map, $"node name \"{name}\" must not contain '/'");
            // A set, not a search of the siblings: that made a scene's load grow with the square of its nodes.
            if (!childNames.Add((parent, name))) Problem(map, $"duplicate node name \"{name}\" under {Describe(parent)}");
            var node = new Node(name) { Origin = $"{file}:{map.Start.Line}" };
            parent.Add(node);
            int pictureAt = pictures.Count; // a node's picture comes before its children's
            foreach (var (k, v) in map.Children)
            {
                string key = Str(k) ?? "";
                switch (key)
                {
                    case "name": break;
                    case "active": node.SetActive(Bool(v)); break;
                    case "art":
                        node.Art = Str(v);
                        CheckArt(node.Art, v);
                        break;
                    case "rect":
                        var r = Floats(v, 4);
                        if (r is not null) node.Rect = new Box(r[0], r[1], r[2], r[3]);
                        break;
                    case "pos":
                        var p = Floats(v, 2);
                        if (p is not null) node.LocalPosition = new(p[0], p[1]);
                        break;
                    case "mask": node.Mask = Bool(v); break;
                    case "pass": node.PassThrough = Bool(v); break;
                    case "area": node.TapArea = Bool(v); break;
                    case "role":
                        node.Role = Str(v);
                        if (node.Role is not ("back" or "menu" or "caption")) Problem(v, $"unknown role \"{node.Role}\" (back, menu or caption)");
                        break;
                    case "alpha": node.Alpha = Float(v); break;
                    case "scale": node.Scale = Float(v); break;
                    case "rotation": node.Rotation = Float(v); break;
                    case "fill": node.Fill = Color(v); break;
                    // Calls in a tap can reach nodes, scripts and animators that do not exist yet,
                    // so only the YAML is kept here.
                    case "tap": taps.Add((node, v, file)); break;
                    case "when": ReadShownWhen(node, v); break;
                    case "view": viewDefs.Add((node, v, file)); break;
                    case "children":
                        if (v is YamlSequenceNode seq) foreach (var c in seq) ReadNode(c, node);
                        else Problem(v, "children must be a list");
                        break;
                    default: Problem(k, $"unknown node property \"{key}\""); break;
                }
            }
            // Checked after the loop, since art and rect can come in either order. A rect with one
            // side of 0 passes; only 0 by 0 counts as missing.
            if (node.Art is null) return;
            // The children have appended their pictures by now. If pictures held 4 entries at the
            // start and two children added theirs at 4 and 5, this one goes in at 4 and moves them
            // to 5 and 6.
            if (node.Rect.W == 0 && node.Rect.H == 0) Problem(map, $"node \"{name}\" has art but no rect");
            else pictures.Insert(pictureAt, (node.Art, node.Rect));
        }

        /// <summary>
        /// "when: KEY VALUE", "KEY not VALUE", or a list of them that must all hold: the node
        /// shows only while the stored keys say so.
        /// </summary>
        private void ReadShownWhen(Node node, YamlNode v)
        {
            var items = v is YamlSequenceNode seq ? seq.Children.ToList() : [v];
            var conditions = new List<KeyCondition>();
            foreach (var item in items)
            {
                var words = (Str(item) ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // "lamp 2" is two words and asks for the value 2; "lamp not 2" is three and sets
                // negated; "lamp is 2" is refused. With no words at all the length test already
                // fails, so words[^1] is not evaluated.
                bool negated = words.Length == 3 && words[1] == "not";
                if ((words.Length != 2 && !negated) || !int.TryParse(words[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                {
                    Problem(item, $"a condition is \"KEY VALUE\" or \"KEY not VALUE\", got \"{Str(item)}\"");
                    continue;
                }
                if (!owner.catalog.StoredKeys.Contains(words[0]))
                {
                    Problem(item, $"unknown stored key \"{words[0]}\" in when");
                    continue;
                }
                conditions.Add(new KeyCondition(words[0], value, negated));
            }
            // With no valid condition the node stays unconditional; if some entries were bad, the
            // good ones still apply. Joining scene.Conditional is how SwitchableNodes learns that
            // the node can be hidden.
            if (conditions.Count == 0) return;
            node.ShownWhen = conditions;
            scene.Conditional.Add(node);
        }

        /// <summary>
        /// Makes an animator on its node and puts off its clips, as their events can call scripts
        /// and animators made later. A duplicate name is reported but the animator is still added,
        /// and lookups by name take the first.
        /// </summary>
        private void MakeAnimator(YamlMappingNode map)
        {
            string? name = Str(Get(map, "name"));
            if (string.IsNullOrEmpty(name)) { Problem(map, "an animator needs a name"); return; }
            if (scene.Animators.Any(a => a.Name == name)) Problem(map, $"duplicate animator name \"{name}\"");
            var on = NodeAt(Get(map, "on"), scene.Root, "on");
            if (on is null) return;
            var animator = new Animator(name, on) { DefaultClip = Str(Get(map, "default")) };
            scene.Animators.Add(animator);
            if (Get(map, "clips") is YamlMappingNode clips) animatorClips.Add((animator, clips, file));
            else Problem(map, $"animator \"{name}\" needs clips");
            foreach (var (k, _) in map.Children)
                if (Str(k) is not ("name" or "on" or "default" or "clips"))
                    Problem(k, $"unknown animator property \"{Str(k)}\"");
        }

        /// <summary>
        /// Adds each clip that is a mapping, even after a problem inside it, so that the state
        /// check does not also report the clip as unknown.
        /// </summary>
        private void MakeClips(Animator animator, YamlMappingNode clips)
        {
            foreach (var (k, v) in clips.Children)
            {
                string clipName = Str(k) ?? "";
                if (v is not YamlMappingNode cm) { Problem(v, $"clip \"{clipName}\" must be a mapping"); continue; }
                var clip = new Clip { Name = clipName, Length = Float(Get(cm, "length") ?? new YamlScalarNode("0")), Loop = Get(cm, "loop") is { } l && Bool(l) };
                if (Get(cm, "tracks") is YamlSequenceNode tracks)
                    foreach (var t in tracks) ReadTrack(animator, clip, t);
                if (Get(cm, "events") is YamlSequenceNode events)
                    foreach (var e in events)
                    {
                        if (e is not YamlMappingNode em) { Problem(e, "an event is a mapping with at and call"); continue; }
                        float at = Float(Get(em, "at") ?? new YamlScalarNode("0"));
                        var callNode = Get(em, "call");
                        if (callNode is null) { Problem(em, "an event needs a call"); continue; }
                        // An event exactly at the end is allowed. A clip without a length counts
                        // as 0 long, so an event later than 0 is reported there.
                        if (at > clip.Length) Problem(em, $"event at {at} is after the end of clip \"{clipName}\" ({clip.Length})");
                        foreach (var c in Calls(callNode, animator.Node)) clip.Events.Add(new ClipEvent { At = at, Call = c });
                    }
                clip.Events.Sort((a, b) => a.At.CompareTo(b.At));
                foreach (var (ck, _) in cm.Children)
                    if (Str(ck) is not ("length" or "loop" or "tracks" or "events"))
                        Problem(ck, $"unknown clip property \"{Str(ck)}\"");
                animator.Add(clip);
            }
        }

        /// <summary>
        /// One mapping can animate several properties of one node: each known key other than node
        /// becomes a track of its own. Without node the track drives the animator's own node; with
        /// it the name is sought from there. An unknown node drops the whole mapping.
        /// </summary>
        private void ReadTrack(Animator animator, Clip clip, YamlNode t)
        {
            if (t is not YamlMappingNode tm) { Problem(t, "a track is a mapping"); return; }
            var target = animator.Node;
            if (Get(tm, "node") is { } nn)
            {
                target = NodeAt(nn, animator.Node, "node");
                if (target is null) return;
            }
            foreach (var (k, v) in tm.Children)
            {
                string key = Str(k) ?? "";
                if (key == "node") continue;
                TrackProperty? prop = key switch
                {
                    "position" => TrackProperty.Position,
                    "scale" => TrackProperty.Scale,
                    "rotation" => TrackProperty.Rotation,
                    "alpha" => TrackProperty.Alpha,
                    "active" => TrackProperty.Active,
                    "art" => TrackProperty.Art,
                    "fill" => TrackProperty.Fill,
                    _ => null,
                };
                if (prop is null) { Problem(k, $"unknown track property \"{key}\""); continue; }
                if (v is not YamlSequenceNode keys || keys.Children.Count == 0) { Problem(v, $"{key} needs a list of keys [time, value]"); continue; }
                var list = new List<Key>();
                foreach (var kn in keys)
                {
                    if (kn is not YamlSequenceNode kv || kv.Children.Count < 2) { Problem(kn, "a key is [time, value]"); continue; }
                    float time = Float(kv[0]);
                    switch (prop)
                    {
                        case TrackProperty.Position:
                            if (kv.Children.Count != 3) { Problem(kn, "a position key is [time, x, y]"); continue; }
                            list.Add(new Key(time, Float(kv[1]), Float(kv[2])));
                            break;
                        case TrackProperty.Active: list.Add(new Key(time, 0, 0, Bool(kv[1]))); break;
                        case TrackProperty.Art:
                            string? art = Str(kv[1]);
                            CheckArt(art, kv[1]);
                            list.Add(new Key(time, 0, 0, false, art));
                            break;
                        case TrackProperty.Fill:
                            // A bad colour leaves the key out, while a bad number in the other
                            // cases becomes 0 and the key stays.
                            if (Color(kv[1]) is uint c) list.Add(new Key(time, 0, Color: c));
                            break;
                        default: list.Add(new Key(time, Float(kv[1]))); break;
                    }
                }
                // Keys may be written in any order. OrderBy is stable, so keys with the same time
                // keep their written order; a track whose keys were all refused is left out.
                if (list.Count > 0) clip.Tracks.Add(new Track { Node = target, Property = prop.Value, Keys = list.OrderBy(x => x.Time).ToList() });
            }
        }

        /// <summary>
        /// Null means no art and passes. The path test comes first, so the source is asked only
        /// about names that stay within the art folder.
        /// </summary>
        private void CheckArt(string? art, YamlNode at)
        {
            if (art is null) return;
            if (ArtPath.Problem(art) is { } wrong) Problem(at, $"art \"{art}\" {wrong}");
            else if (!owner.source.ArtExists(art)) Problem(at, $"missing art file \"{art}\"");
        }

        private static YamlNode? Get(YamlMappingNode m, string key) =>
            m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

        private static string? Str(YamlNode? n) => (n as YamlScalarNode)?.Value;

        private bool Bool(YamlNode v)
        {
            if (Str(v) is "true" or "yes") return true;
            if (Str(v) is "false" or "no") return false;
            Problem(v, $"expected true or false, got \"{Str(v)}\"");
            return false;
        }

        /// <summary>
        /// Uses the invariant culture, so the decimal separator is a dot whatever the system's
        /// language. Returns 0 after a problem, so reading can go on.
        /// </summary>
        private float Float(YamlNode v)
        {
            if (float.TryParse(Str(v), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
            Problem(v, $"expected a number, got \"{Str(v)}\"");
            return 0;
        }

        /// <summary>
        /// Null means the wrong shape or count. A bad number inside gives 0 through Float, so a
        /// returned array has exactly count entries.
        /// </summary>
        private float[]? Floats(YamlNode v, int count)
        {
            if (v is not YamlSequenceNode s || s.Children.Count != count) { Problem(v, $"expected a list of {count} numbers"); return null; }
            return s.Children.Select(Float).ToArray();
        }

        private uint? Color(YamlNode v)
        {
            string s = Str(v) ?? "";
            // Lengths include the #. "#112233" parses to 0x112233, is shifted left by 8 bits and
            // gets full alpha: 0x112233FF. "#11223380" has its alpha already and stays 0x11223380.
            if (s.StartsWith('#') && (s.Length == 7 || s.Length == 9) && uint.TryParse(s[1..], NumberStyles.HexNumber, null, out uint c))
                return s.Length == 7 ? (c << 8) | 0xFF : c;
            Problem(v, $"expected a colour #rrggbb or #rrggbbaa, got \"{s}\"");
            return null;
        }
    }
}
