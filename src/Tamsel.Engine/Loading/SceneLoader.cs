using System.Globalization;
using System.Reflection;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Runtime;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Loading;

/// <summary>
/// Builds a scene from its YAML files and checks it strictly: every problem is reported
/// with file and line, and a scene with any problem does not load.
/// </summary>
public sealed partial class SceneLoader
{
    private readonly ISceneSource source;
    private readonly ScriptCatalog catalog;
    // Parsed files by name and text: a scene loaded again, or parsed ahead, skips the parse.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string, string), Lazy<(YamlStream?, YamlException?)>> parsed = new();

    public SceneLoader(ISceneSource source, ScriptCatalog catalog)
    {
        this.source = source;
        this.catalog = catalog;
    }

    /// <summary>Parses the scenes' files ahead, off the main thread, so loading them later only builds.</summary>
    public Task Preload(IEnumerable<string> scenes) => Task.Run(() =>
    {
        foreach (var scene in scenes)
            foreach (var (file, text) in source.Files(scene))
                _ = Parse(file, text);
    });

    /// <summary>The YAML syntax errors of the scenes' files, each as "file:line: reason", without building anything.</summary>
    public IReadOnlyList<string> SyntaxErrors(IEnumerable<string> scenes) =>
        [.. from scene in scenes
            from f in source.Files(scene)
            let error = Parse(f.File, f.Text).Item2
            where error is not null
            select SyntaxError(f.File, error)];

    private static string SyntaxError(string file, YamlException error) => $"{file}:{error.Start.Line}: not valid YAML: {error.Message}";

    private (YamlStream?, YamlException?) Parse(string file, string text) =>
        parsed.GetOrAdd((file, text), key => new Lazy<(YamlStream?, YamlException?)>(() =>
        {
            var stream = new YamlStream();
            try { stream.Load(new StringReader(key.Item2)); return (stream, null); }
            catch (YamlException e) { return (null, e); }
        })).Value;

    public Scene Load(string name, GameRun run)
    {
        var files = source.Files(name);
        if (files.Count == 0) throw new SceneLoadException(new[] { $"no scene named \"{name}\" (no file scenes/{name}.yaml or folder scenes/{name}/)" });
        return new Build(this, name, run, files).Run();
    }

    private sealed partial class Build
    {
        private readonly SceneLoader owner;
        private readonly GameRun run;
        private readonly IReadOnlyList<(string File, string Text)> files;
        private readonly Scene scene;
        private readonly List<string> problems = new();
        private readonly List<(Node node, YamlNode tap, string file)> taps = new();
        private readonly List<(YamlMappingNode map, string file)> scriptDefs = new();
        private readonly List<(YamlMappingNode map, string file)> animatorDefs = new();
        private readonly List<(Script script, YamlMappingNode map, string file)> placements = new();
        private readonly List<(Animator animator, YamlMappingNode clips, string file)> animatorClips = new();
        private string file = "";

        public Build(SceneLoader owner, string name, GameRun run, IReadOnlyList<(string, string)> files)
        {
            this.owner = owner;
            this.run = run;
            this.files = files;
            scene = new Scene(name);
        }

        public Scene Run()
        {
            foreach (var (f, text) in files) ReadFile(f, text);
            foreach (var (map, f) in scriptDefs) { file = f; PlaceScript(map); }
            foreach (var (map, f) in animatorDefs) { file = f; MakeAnimator(map); }
            foreach (var (a, clips, f) in animatorClips) { file = f; MakeClips(a, clips); }
            foreach (var (s, map, f) in placements) { file = f; BindFields(s, map); }
            foreach (var (node, tap, f) in taps) { file = f; node.Tap = Calls(tap, node); }
            CheckStates();
            CheckPerFrameSteps();
            if (problems.Count > 0) throw new SceneLoadException(problems);
            return scene;
        }

        private void Problem(YamlNode? at, string what) =>
            problems.Add(at is null ? $"{file}: {what}" : $"{file}:{at.Start.Line}: {what}");

        private void ReadFile(string f, string text)
        {
            file = f;
            var (stream, error) = owner.Parse(f, text);
            if (stream is null)
            {
                problems.Add(SyntaxError(f, error!));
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

        private void ReadNode(YamlNode yn, Node parent)
        {
            if (yn is not YamlMappingNode map) { Problem(yn, "a node is a mapping"); return; }
            string? name = Str(Get(map, "name"));
            if (string.IsNullOrEmpty(name)) { Problem(map, "a node needs a name"); return; }
            if (name.Contains('/')) Problem(map, $"node name \"{name}\" must not contain '/'");
            if (parent.Child(name) is not null) Problem(map, $"duplicate node name \"{name}\" under {Describe(parent)}");
            var node = new Node(name) { Origin = $"{file}:{map.Start.Line}" };
            parent.Add(node);
            foreach (var (k, v) in map.Children)
            {
                string key = Str(k) ?? "";
                switch (key)
                {
                    case "name": break;
                    case "active": node.SetActive(Bool(v)); break;
                    case "art":
                        node.Art = Str(v);
                        if (node.Art is not null && !owner.source.ArtExists(node.Art)) Problem(v, $"missing art file \"{node.Art}\"");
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
                        if (node.Role is not ("back" or "menu")) Problem(v, $"unknown role \"{node.Role}\" (back or menu)");
                        break;
                    case "alpha": node.Alpha = Float(v); break;
                    case "scale": node.Scale = Float(v); break;
                    case "rotation": node.Rotation = Float(v); break;
                    case "fill": node.Fill = Color(v); break;
                    case "tap": taps.Add((node, v, file)); break;
                    case "when": ReadShownWhen(node, v); break;
                    case "children":
                        if (v is YamlSequenceNode seq) foreach (var c in seq) ReadNode(c, node);
                        else Problem(v, "children must be a list");
                        break;
                    default: Problem(k, $"unknown node property \"{key}\""); break;
                }
            }
            if (node.Rect.W == 0 && node.Rect.H == 0 && node.Art is not null)
                Problem(map, $"node \"{name}\" has art but no rect");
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
            if (conditions.Count == 0) return;
            node.ShownWhen = conditions;
            scene.Conditional.Add(node);
        }

        private void PlaceScript(YamlMappingNode map)
        {
            string? cls = Str(Get(map, "class"));
            var sc = cls is null ? null : owner.catalog.Find(cls);
            if (sc is null) { Problem(Get(map, "class") ?? map, $"unknown script class \"{cls}\""); return; }
            var on = NodeAt(Get(map, "on"), scene.Root, "on");
            if (on is null) return;
            foreach (var (k, _) in map.Children)
                if (Str(k) is not ("class" or "on" or "refs" or "values"))
                    Problem(k, $"unknown script property \"{Str(k)}\" (expected class, on, refs, values)");
            var script = (Script)Activator.CreateInstance(sc.Type)!;
            run.Attach(script, on);
            scene.Scripts.Add(script);
            placements.Add((script, map, file));
        }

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
                            if (art is not null && !owner.source.ArtExists(art)) Problem(kv[1], $"missing art file \"{art}\"");
                            list.Add(new Key(time, 0, 0, false, art));
                            break;
                        case TrackProperty.Fill:
                            if (Color(kv[1]) is uint c) list.Add(new Key(time, 0, Color: c));
                            break;
                        default: list.Add(new Key(time, Float(kv[1]))); break;
                    }
                }
                if (list.Count > 0) clip.Tracks.Add(new Track { Node = target, Property = prop.Value, Keys = list.OrderBy(x => x.Time).ToList() });
            }
        }

        private void BindFields(Script script, YamlMappingNode map)
        {
            var sc = owner.catalog.Find(script.GetType().Name)!;
            var refs = Get(map, "refs") as YamlMappingNode;
            var values = Get(map, "values") as YamlMappingNode;
            var given = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
            if (refs is not null)
                foreach (var (k, v) in refs.Children)
                {
                    string f = Str(k) ?? "";
                    if (sc.References.All(r => r.Name != f)) Problem(k, $"{sc.Name} has no reference field \"{f}\"");
                    else given[f] = v;
                }
            foreach (var field in sc.References)
            {
                // "none" says on purpose that this placement never uses the field.
                if (given.TryGetValue(field.Name, out var g) && Str(g) == "none") continue;
                object? value = given.TryGetValue(field.Name, out var at)
                    ? Explicit(field, at, script.Node)
                    : Default(field, script.Node);
                if (value is null)
                {
                    if (!given.ContainsKey(field.Name))
                        Problem(map, $"unbound reference {sc.Name}.{field.Name} ({Kind(field.FieldType)}): no {Kind(field.FieldType)} named \"{field.Name}\" below {Describe(script.Node)} or unique in the scene");
                    continue;
                }
                field.SetValue(script, value);
            }
            if (values is not null)
                foreach (var (k, v) in values.Children)
                {
                    var field = sc.Values.FirstOrDefault(f => f.Name == Str(k));
                    if (field is null) { Problem(k, $"{sc.Name} has no value field \"{Str(k)}\""); continue; }
                    object? value = Value(field.FieldType, v);
                    if (value is not null) field.SetValue(script, value);
                }
        }

        private object? Explicit(FieldInfo field, YamlNode at, Node from)
        {
            string? text = Str(at);
            if (text is null) { Problem(at, $"reference {field.Name} must be a name or path"); return null; }
            if (field.FieldType == typeof(Animator))
            {
                var a = scene.Animators.FirstOrDefault(x => x.Name == text);
                if (a is null) Problem(at, $"unknown animator \"{text}\" for {field.Name}");
                return a;
            }
            var node = Lookup(text, from);
            if (node is null) { Problem(at, $"unknown node \"{text}\" for {field.Name}"); return null; }
            if (field.FieldType == typeof(Node)) return node;
            var s = scene.Scripts.FirstOrDefault(x => x.Node == node && field.FieldType.IsInstanceOfType(x));
            if (s is null) Problem(at, $"no {field.FieldType.Name} placed on \"{text}\" for {field.Name}");
            return s;
        }

        private object? Default(FieldInfo field, Node from)
        {
            if (field.FieldType == typeof(Node)) return Lookup(field.Name, from);
            if (field.FieldType == typeof(Animator))
            {
                var byName = scene.Animators.FirstOrDefault(a => a.Name == field.Name);
                if (byName is not null) return byName;
                var n = Lookup(field.Name, from);
                return n is null ? null : scene.AnimatorOn(n);
            }
            var all = scene.Scripts.Where(field.FieldType.IsInstanceOfType).ToList();
            return all.Count == 1 ? all[0] : null;
        }

        /// <summary>A path from the root ("/a/b"), a path below a node, or a name unique in the nearest part of the tree around it.</summary>
        private Node? Lookup(string text, Node from)
        {
            if (text.StartsWith('/')) return scene.Root.Find(text);
            if (text.Contains('/')) return from.Find(text) ?? scene.Root.Find(text);
            // The nearest enclosing part of the tree that holds exactly one node of that name,
            // so each room's script finds its own "inImage01".
            if (!ByName().TryGetValue(text, out var named)) return null;
            for (var scope = from; scope is not null; scope = scope.Parent)
            {
                Node? one = null;
                int count = 0;
                foreach (var n in named)
                    if (IsWithin(n, scope) && count++ == 0) one = n;
                if (count == 1) return one;
                if (count > 1) return null;
            }
            return null;
        }

        private Dictionary<string, List<Node>>? byName;

        // Built once every node exists (lookups only happen after the files are read).
        private Dictionary<string, List<Node>> ByName()
        {
            if (byName is not null) return byName;
            byName = new(StringComparer.Ordinal);
            foreach (var n in scene.Root.SelfAndDescendants())
            {
                if (!byName.TryGetValue(n.Name, out var list)) byName[n.Name] = list = new();
                list.Add(n);
            }
            return byName;
        }

        private static bool IsWithin(Node n, Node scope)
        {
            for (var a = n; a is not null; a = a.Parent)
                if (a == scope) return true;
            return false;
        }

        private Node? NodeAt(YamlNode? at, Node from, string what)
        {
            string? text = Str(at);
            if (text is null) { Problem(at, $"missing {what}"); return null; }
            var n = Lookup(text, from);
            if (n is null) Problem(at, $"unknown node \"{text}\"");
            return n;
        }

        private List<Call> Calls(YamlNode yn, Node context)
        {
            var list = new List<Call>();
            if (yn is YamlSequenceNode seq) { foreach (var c in seq) if (ParseCall(c, context) is { } call) list.Add(call); }
            else if (ParseCall(yn, context) is { } call) list.Add(call);
            return list;
        }

        private Call? ParseCall(YamlNode yn, Node context)
        {
            string? text = Str(yn)?.Trim();
            if (string.IsNullOrEmpty(text)) { Problem(yn, "empty call"); return null; }
            var words = CallText.Split(text);
            if (words is null) { Problem(yn, $"cannot read call \"{text}\""); return null; }
            switch (words[0])
            {
                case "show" or "hide":
                    if (words.Count != 2) { Problem(yn, $"\"{words[0]}\" takes one node name"); return null; }
                    var node = Lookup(words[1], context);
                    if (node is null) { Problem(yn, $"unknown node \"{words[1]}\" in \"{text}\""); return null; }
                    return new Call { Kind = words[0] == "show" ? CallKind.Show : CallKind.Hide, Node = node, Text = text };
                case "play":
                    if (words.Count != 3) { Problem(yn, "\"play\" takes an animator and a state"); return null; }
                    var anim = scene.Animators.FirstOrDefault(a => a.Name == words[1]);
                    if (anim is null) { Problem(yn, $"unknown animator \"{words[1]}\" in \"{text}\""); return null; }
                    // Some clips are read later; states are checked once all are.
                    pendingStateChecks.Add((anim, words[2], yn, file));
                    return new Call { Kind = CallKind.Play, Animator = anim, State = words[2], Text = text };
            }
            int dot = words[0].IndexOf('.');
            if (dot <= 0 || words.Count > 2) { Problem(yn, $"a call is Class.Operation [argument], show NAME, hide NAME or play ANIMATOR STATE: \"{text}\""); return null; }
            string cls = words[0][..dot], opName = words[0][(dot + 1)..];
            var sc = owner.catalog.Find(cls);
            if (sc is null) { Problem(yn, $"unknown script class \"{cls}\" in \"{text}\""); return null; }
            var op = sc.Operation(opName);
            if (op is null) { Problem(yn, $"unknown operation {cls}.{opName}"); return null; }
            var ps = op.GetParameters();
            object? arg = null;
            if (words.Count == 2)
            {
                if (ps.Length == 0) { Problem(yn, $"{cls}.{opName} takes no argument"); return null; }
                arg = CallText.Argument(words[1], ps[0].ParameterType);
                if (arg is null) { Problem(yn, $"wrong argument type: {cls}.{opName} takes {(ps[0].ParameterType == typeof(int) ? "an integer" : "a \"string\"")}, got {words[1]}"); return null; }
            }
            else if (ps.Length == 1) { Problem(yn, $"{cls}.{opName} needs an argument ({(ps[0].ParameterType == typeof(int) ? "an integer" : "a \"string\"")})"); return null; }
            var target = Target(sc, context, yn);
            if (target is null) return null;
            return new Call { Kind = CallKind.Operation, Target = target, Method = op, Argument = arg, Text = text };
        }

        private readonly List<(Animator, string, YamlNode, string)> pendingStateChecks = new();

        /// <summary>The placement a call reaches: the nearest one on the node or above it, else the only one in the scene.</summary>
        private Script? Target(ScriptClass sc, Node context, YamlNode at)
        {
            var all = scene.Scripts.Where(s => s.GetType() == sc.Type).ToList();
            for (var n = context; n is not null; n = n.Parent)
                foreach (var here in all)
                    if (here.Node == n) return here;
            if (all.Count == 1) return all[0];
            // Else the class's main placement: the only one nearest the root (a room's script,
            // with one more placement per wheel further down).
            if (all.Count > 1)
            {
                int top = all.Min(s => Depth(s.Node));
                var main = all.Where(s => Depth(s.Node) == top).ToList();
                if (main.Count == 1) return main[0];
            }
            Problem(at, all.Count == 0
                ? $"no {sc.Name} is placed in the scene"
                : $"{all.Count} placements of {sc.Name}, none on or above {Describe(context)} and no single one nearest the root: place the call below the one it means");
            return null;
        }

        public void CheckStates()
        {
            foreach (var (a, state, at, f) in pendingStateChecks)
                if (!a.Clips.ContainsKey(state)) { file = f; Problem(at, $"animator \"{a.Name}\" has no state \"{state}\""); }
        }

        private object? Value(Type t, YamlNode v)
        {
            if (t == typeof(List<string>) || t == typeof(string[]))
            {
                if (v is not YamlSequenceNode seq) { Problem(v, "expected a list"); return null; }
                var items = seq.Children.Select(c => Setting(Str(c) ?? "", c)).ToList();
                return t == typeof(string[]) ? items.ToArray() : items;
            }
            string s = Setting(Str(v) ?? "", v);
            if (t == typeof(string)) return s;
            if (t == typeof(int) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
            if (t == typeof(float) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float fl)) return fl;
            if (t == typeof(bool) && bool.TryParse(s, out bool b)) return b;
            Problem(v, $"cannot set a {t.Name} field from \"{s}\"");
            return null;
        }

        /// <summary>"${key}" stands for a setting of game.yaml.</summary>
        private string Setting(string s, YamlNode at)
        {
            if (!s.StartsWith("${", StringComparison.Ordinal) || !s.EndsWith('}')) return s;
            string key = s[2..^1];
            var v = run.Config.TryGet(key);
            if (v is null) { Problem(at, $"game.yaml has no setting \"{key}\""); return ""; }
            return v;
        }

        private static int Depth(Node n)
        {
            int d = 0;
            for (var a = n.Parent; a is not null; a = a.Parent) d++;
            return d;
        }

        private static string Kind(Type t) => t == typeof(Node) ? "node" : t == typeof(Animator) ? "animator" : t.Name;
        private static string Describe(Node n) => n.Parent is null ? "the scene root" : n.Path;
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

        private float Float(YamlNode v)
        {
            if (float.TryParse(Str(v), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
            Problem(v, $"expected a number, got \"{Str(v)}\"");
            return 0;
        }

        private float[]? Floats(YamlNode v, int count)
        {
            if (v is not YamlSequenceNode s || s.Children.Count != count) { Problem(v, $"expected a list of {count} numbers"); return null; }
            return s.Children.Select(Float).ToArray();
        }

        private uint? Color(YamlNode v)
        {
            string s = Str(v) ?? "";
            if (s.StartsWith('#') && (s.Length == 7 || s.Length == 9) && uint.TryParse(s[1..], NumberStyles.HexNumber, null, out uint c))
                return s.Length == 7 ? (c << 8) | 0xFF : c;
            Problem(v, $"expected a colour #rrggbb or #rrggbbaa, got \"{s}\"");
            return null;
        }
    }
}
