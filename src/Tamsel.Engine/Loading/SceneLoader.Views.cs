/*
 * Turns the view entries collected while reading a scene into view sets, one for each parent node
 * that has a mapping entry among its children. A mapping declares a view, and any other value
 * names a declared view that the picture joins. The work goes in passes, since each needs the one
 * before complete: declare, join, link each view to the one it goes back to, look for loops, then
 * order the pictures and count the views without a back.
 */
using System.Globalization;
using Tamsel.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Tamsel.Engine.Loading;

public sealed partial class SceneLoader
{
    // Views: "view: { name, number, back }" declares a room's view on its first picture; "view: NAME"
    // puts another picture in it (the one the progress shows instead).
    private sealed partial class Build
    {
        /// <summary>
        /// Run calls this once every file is read, so parents already have their children. Faults
        /// are only collected here; Run throws them together after its later checks.
        /// </summary>
        private void MakeViews()
        {
            var declared = new List<(View view, string? back, YamlNode at, string file)>();
            // Declarations first, so a picture may join a view declared below it.
            foreach (var (node, v, f) in viewDefs)
            {
                // Problem prefixes its message with this field, so each pass sets it to the
                // entry's own file first.
                file = f;
                if (v is not YamlMappingNode map) continue;
                var room = node.Parent!;
                var set = scene.Views.FirstOrDefault(s => s.Node == room);
                if (set is null)
                {
                    set = new ViewSet(room) { BackButton = room.Children.FirstOrDefault(c => c.Role == "back") };
                    scene.Views.Add(set);
                }
                string? name = null, back = null;
                int? number = null;
                bool backButton = true;
                foreach (var (k, val) in map.Children)
                    switch (Str(k))
                    {
                        case "name": name = Str(val); break;
                        case "number":
                            if (int.TryParse(Str(val), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) number = n;
                            else Problem(val, $"a view's number is a whole number above 0 (0 is outside the room), got \"{Str(val)}\"");
                            break;
                        case "back": back = Str(val); break;
                        case "backButton": backButton = Bool(val); break;
                        default: Problem(k, $"unknown view property \"{Str(k)}\" (expected name, number, back, backButton)"); break;
                    }
                if (string.IsNullOrEmpty(name)) { Problem(map, "a view needs a name"); continue; }
                // A bad number was already reported above, so only an absent one is reported here:
                // "number: 0" gives one problem, not two.
                if (number is null) { if (Get(map, "number") is null) Problem(map, $"view \"{name}\" needs a number"); continue; }
                // The first declaration of a name or number keeps it; a later one is reported and
                // not added.
                if (set.Named(name) is not null) { Problem(map, $"view \"{name}\" is declared twice in {Describe(room)}"); continue; }
                if (set.Numbered(number.Value) is { } same) { Problem(map, $"view \"{name}\" has the number {number} of view \"{same.Name}\""); continue; }
                var view = new View(name, set) { Number = number.Value, BackButton = backButton, Origin = $"{f}:{map.Start.Line}" };
                view.PictureList.Add(node);
                set.ViewList.Add(view);
                declared.Add((view, back, map, f));
            }
            foreach (var (node, v, f) in viewDefs)
            {
                file = f;
                if (v is YamlMappingNode) continue;
                string? name = Str(v);
                // The set must belong to the picture's own parent; one found around it for another
                // node does not count.
                var view = scene.ViewsAround(node.Parent!) is { } set && set.Node == node.Parent ? set.Named(name ?? "") : null;
                if (view is null) { Problem(v, $"no view \"{name}\" declared among the children of {Describe(node.Parent!)}"); continue; }
                view.PictureList.Add(node);
            }
            foreach (var (view, back, at, f) in declared)
            {
                file = f;
                if (back is null) continue;
                // Resolved only now, so a view may go back to one declared below it. An unknown
                // name leaves Parent null, and the view then also counts as one without back in
                // the last check.
                view.Parent = view.Room.Named(back);
                if (view.Parent is null) Problem(Get((YamlMappingNode)at, "back"), $"view \"{view.Name}\" goes back to \"{back}\", which {Describe(view.Room.Node)} does not declare");
            }
            foreach (var (view, _, at, f) in declared)
            {
                file = f;
                // Back from any view must end outside the room, not go round.
                var seen = new HashSet<View>();
                // Stopping at the first repeat ends the walk on a loop and gives at most one
                // problem per view.
                foreach (var v in view.WayBack())
                    if (!seen.Add(v)) { Problem(at, $"back from view \"{view.Name}\" goes round and never leaves the room"); break; }
            }
            foreach (var set in scene.Views)
            {
                // Pictures were added declaring one first, then joiners as read; this puts them in
                // the order of the parent's children.
                foreach (var v in set.ViewList) v.PictureList.Sort((a, b) => IndexIn(a).CompareTo(IndexIn(b)));
                // Added directly because Origin already carries file and line.
                if (set.ViewList.Count(v => v.Parent is null) != 1)
                    problems.Add($"{set.ViewList[0].Origin}: {Describe(set.Node)} needs exactly one view without back (the first, whose back leaves the room), has {set.ViewList.Count(v => v.Parent is null)}");
            }
        }

        private static int IndexIn(Node n)
        {
            var siblings = n.Parent!.Children;
            for (int i = 0; i < siblings.Count; i++) if (siblings[i] == n) return i;
            return -1;
        }
    }
}
