/*
 * Builds, by reflection, the lookup from a script's class name to what scene data may call or set
 * on it. The catalog's constructor scans the given assemblies once, wrapping each concrete script
 * type in a ScriptClass and merging the keys of every stored key table. ScriptClass does its
 * reflection in its own constructor, so later lookups only read dictionaries and lists. Names
 * match by exact case, and unknown ones give null.
 */
using System.Reflection;
using Tamsel.Engine.Animation;
using Tamsel.Engine.Scenes;

namespace Tamsel.Engine.Scripting;

/// <summary>Script classes by name, with their operations and reference fields resolved once.</summary>
public sealed class ScriptCatalog
{
    private readonly Dictionary<string, ScriptClass> classes = new(StringComparer.Ordinal);
    private readonly HashSet<string> storedKeys = new(StringComparer.Ordinal);

    public ScriptCatalog(params Assembly[] assemblies)
    {
        foreach (var asm in assemblies)
            foreach (var t in asm.GetTypes())
            {
                // Abstract scripts get no entry of their own; their operations are reached through
                // their subclasses. A key table is instantiated here, hence the parameterless
                // constructor.
                if (t.IsSubclassOf(typeof(Script)) && !t.IsAbstract)
                    Add(t);
                else if (typeof(IStoredKeyTable).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
                    storedKeys.UnionWith(((IStoredKeyTable)Activator.CreateInstance(t)!).Keys);
            }
    }

    /// <summary>Every stored key the scripts write, from the games' <see cref="IStoredKeyTable"/>s.</summary>
    public IReadOnlySet<string> StoredKeys => storedKeys;

    /// <summary>
    /// Keyed by the name without its namespace, so a later type of the same name replaces the
    /// earlier.
    /// </summary>
    public void Add(Type type) => classes[type.Name] = new ScriptClass(type);

    public ScriptClass? Find(string name) => classes.GetValueOrDefault(name);

    public IEnumerable<ScriptClass> All => classes.Values;
}

public sealed class ScriptClass
{
    private readonly Dictionary<string, MethodInfo> operations = new(StringComparer.Ordinal);

    public ScriptClass(Type type)
    {
        Type = type;
        // Walks from the most derived class up, so a subclass's operation wins over a base's of
        // the same name: Tap(int) below hides Tap() above.
        for (var t = type; t is not null && t != typeof(Script); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                // Special names include property setters, which return void and could otherwise
                // pass as one-argument operations.
                if (m.IsSpecialName || m.ReturnType != typeof(void) || operations.ContainsKey(m.Name)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(string))))
                    operations[m.Name] = m;
            }
        References = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => IsReferenceType(f.FieldType)).ToList();
        Values = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !IsReferenceType(f.FieldType)).ToList();
        // True also when the override sits in an intermediate base class.
        HasUpdate = type.GetMethod(nameof(Script.Update))!.DeclaringType != typeof(Script);
    }

    public Type Type { get; }
    public string Name => Type.Name;
    public IReadOnlyList<FieldInfo> References { get; }
    /// <summary>Plain public fields that scene data may set (lists of strings, strings, numbers).</summary>
    public IReadOnlyList<FieldInfo> Values { get; }
    public bool HasUpdate { get; }

    /// <summary>
    /// Overrides of the lifecycle methods are collected like other void methods, so they are
    /// filtered out here.
    /// </summary>
    public MethodInfo? Operation(string name) =>
        operations.GetValueOrDefault(name) is { } m && m.Name is not (nameof(Script.Start) or nameof(Script.Update) or nameof(Script.End)) ? m : null;

    public static bool IsReferenceType(Type t) =>
        t == typeof(Node) || t == typeof(Animator) || t.IsSubclassOf(typeof(Script));
}
