/*
 * Turns the script placements of the scene YAML into attached Script objects, and its call texts
 * into Call objects. PlaceScript creates a script and queues its mapping in placements; BindFields
 * then fills the fields from refs, values or defaults. References and call targets are searched in
 * scene.Scripts and scene.Animators, so those lists must be filled before BindFields or Calls run.
 * Names resolve through Lookup, whose index is cached on first use, so the node tree must be
 * complete by then. A failure is passed to Problem and the step yields null, so one load can
 * report several mistakes.
 */
using System.Globalization;
using System.Reflection;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Loading;

public sealed partial class SceneLoader
{
    // Binding: script placements and their fields, names and paths to nodes, tap and event calls.
    private sealed partial class Build
    {
        /// <summary>
        /// Creates one script and attaches it to its node, leaving its fields unset because they
        /// may refer to scripts placed later. An unknown class or node ends the placement before
        /// anything enters the scene; an unknown property is reported but the script is still
        /// placed.
        /// </summary>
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
            run!.Attach(script, on);
            scene.Scripts.Add(script);
            placements.Add((script, map, file));
        }

        /// <summary>
        /// Goes through the reference fields of the class, listed or not, then through the values
        /// listed in the scene. A value field that is not listed keeps what the script's
        /// constructor gave it, while a reference that is neither given nor found by Default is a
        /// problem.
        /// </summary>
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
                // An entry under refs is final: when it fails, there is no fallback to the
                // default. Without one the field's own name is the clue: a Node field doorLeft is
                // looked up as "doorLeft", starting at the script's node.
                object? value = given.TryGetValue(field.Name, out var at)
                    ? Explicit(field, at, script.Node)
                    : Default(field, script.Node);
                if (value is null)
                {
                    // Explicit has already reported its own failure, so only a failed default is
                    // reported here and no mistake is listed twice.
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

        /// <summary>
        /// Resolves a written reference by the field's type: an Animator by its name alone, a Node
        /// by name or path, anything else as a script sitting exactly on the named node. Failures
        /// are reported here, so the caller only skips the field on null.
        /// </summary>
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

        /// <summary>
        /// Finds a reference that refs does not mention, and returns null without reporting, as the
        /// caller words the problem. Node and Animator fields go by the field's name, script fields
        /// by type alone.
        /// </summary>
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
            // Being the only fitting script in the scene is what settles the choice: one placement
            // is taken, two give null and so an unbound reference.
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
            // Example: two rooms each hold one "lamp". From a script in the first room, the scopes
            // below the room count 0 and the climb goes on; the room counts 1 and its lamp is
            // returned before the root, which would count 2, is reached.
            for (var scope = from; scope is not null; scope = scope.Parent)
            {
                Node? one = null;
                int count = 0;
                foreach (var n in named)
                    if (IsWithin(n, scope) && count++ == 0) one = n;
                if (count == 1) return one;
                // A wider scope holds all that this one does, so the count cannot fall back to 1
                // and climbing on is pointless.
                if (count > 1) return null;
            }
            return null;
        }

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

        /// <summary>
        /// Reads a node name or path and reports a failure itself, so callers just stop on null. An
        /// absent key and a value that is not a scalar both count as missing.
        /// </summary>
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

        /// <summary>
        /// Tries show, hide and play first, then Class.Operation with at most one argument. Node
        /// names and target scripts are sought outward from context. Null means a problem was
        /// reported.
        /// </summary>
        private Call? ParseCall(YamlNode yn, Node context)
        {
            string? text = Str(yn)?.Trim();
            if (string.IsNullOrEmpty(text)) { Problem(yn, "empty call"); return null; }
            // Null here means an unclosed quote, as the text is not blank. Quotes stay on the
            // word, so Door.Say "3" and Door.Say 3 remain distinct: the first passes a string, the
            // second an integer.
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
            // For Door.Open the dot is at 4, giving the class Door and the operation Open. No dot
            // gives -1 and a leading dot 0, and both are refused.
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
                if (arg is string sound && ps[0].IsDefined(typeof(SoundNameAttribute), false) && run is not null && !run.Services.SoundBank.Contains(sound))
                { Problem(yn, $"{cls}.{opName}: no sound named \"{sound}\" in game.yaml's sounds ({string.Join(", ", run.Services.SoundBank)})"); return null; }
            }
            else if (ps.Length == 1) { Problem(yn, $"{cls}.{opName} needs an argument ({(ps[0].ParameterType == typeof(int) ? "an integer" : "a \"string\"")})"); return null; }
            var target = Target(sc, context, yn);
            if (target is null) return null;
            return new Call { Kind = CallKind.Operation, Target = target, Method = op, Argument = arg, Text = text };
        }

        /// <summary>The placement a call reaches: the nearest one on the node or above it, else the only one in the scene.</summary>
        private Script? Target(ScriptClass sc, Node context, YamlNode at)
        {
            // The type must match exactly, so a subclass does not stand in for its base here,
            // unlike in Explicit.
            var all = scene.Scripts.Where(s => s.GetType() == sc.Type).ToList();
            for (var n = context; n is not null; n = n.Parent)
                foreach (var here in all)
                    if (here.Node == n) return here;
            if (all.Count == 1) return all[0];
            // Else the class's main placement: the only one nearest the root (a room's script,
            // with one more placement per wheel further down).
            if (all.Count > 1)
            {
                // Placements at depths 1, 3 and 3 give top 1 and a single main one; depths 2, 2
                // and 4 leave two at the top, which is ambiguous and reported.
                int top = all.Min(s => Depth(s.Node));
                var main = all.Where(s => Depth(s.Node) == top).ToList();
                if (main.Count == 1) return main[0];
            }
            Problem(at, all.Count == 0
                ? $"no {sc.Name} is placed in the scene"
                : $"{all.Count} placements of {sc.Name}, none on or above {Describe(context)} and no single one nearest the root: place the call below the one it means");
            return null;
        }

        private object? Value(Type t, YamlNode v)
        {
            if (t == typeof(List<string>) || t == typeof(string[]))
            {
                if (v is not YamlSequenceNode seq) { Problem(v, "expected a list"); return null; }
                var items = seq.Children.Select(c => Setting(Str(c) ?? "", c)).ToList();
                return t == typeof(string[]) ? items.ToArray() : items;
            }
            // The setting is put in before parsing, so "${speed}" can fill an int field if the
            // setting reads "3". Numbers use the invariant culture, so 1.5 means the same on each
            // machine.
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
            // Only a value that is wholly "${...}" is replaced: "${volume}" gives the key volume,
            // while "at ${volume}" is returned as it stands. The two tests together ensure at
            // least three characters, so the slice is valid.
            if (!s.StartsWith("${", StringComparison.Ordinal) || !s.EndsWith('}')) return s;
            string key = s[2..^1];
            var v = run!.Config.TryGet(key);
            if (v is null) { Problem(at, $"game.yaml has no setting \"{key}\""); return ""; }
            return v;
        }
    }
}
