using Tamsel.Engine.Scenes;
using Tamsel.Engine.Scripting;

namespace Tamsel.Engine.Animation;

/// <summary>
/// Plays one clip at a time on a node. Play(state) restarts the clip from time 0;
/// SetTrigger(name) starts the clip of that name. Ticks only while its node is active;
/// a default clip restarts whenever the node becomes active.
/// </summary>
public sealed class Animator
{
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    private Clip? current;
    private float time;
    private float firedUpTo;
    private bool wasActive;
    private bool startedWhileInactive;
    private int generation;

    public Animator(string name, Node node)
    {
        Name = name;
        Node = node;
    }

    public string Name { get; }
    public Node Node { get; }
    public string? DefaultClip { get; set; }
    public IReadOnlyDictionary<string, Clip> Clips => clips;
    public string? CurrentClip => current?.Name;
    public float Time => time;

    /// <summary>A one-shot clip is running on an active node.</summary>
    public bool IsBusy => current is { Loop: false } && time < current.Length && Node.ActiveInHierarchy;

    internal Action<Call>? Dispatch { get; set; }
    internal Action<string>? Warn { get; set; }

    public void Add(Clip clip) => clips[clip.Name] = clip;

    /// <summary>Every state started, in order (tests and the log read it).</summary>
    public List<string> History { get; } = new();

    /// <summary>For test fixtures: an unknown state is an empty clip instead of an error.</summary>
    public bool AcceptAnyState { get; set; }

    public void Play(string state)
    {
        if (!clips.TryGetValue(state, out var clip) && AcceptAnyState)
            clips[state] = clip = new Clip { Name = state, Length = 0 };
        if (clip is null)
        {
            Warn?.Invoke($"animator {Name} on {Node}: no state \"{state}\"");
            return;
        }
        History.Add(state);
        current = clip;
        generation++;
        time = 0;
        firedUpTo = -1;
        startedWhileInactive = true;
        clip.Tracks.ForEach(t => t.Apply(0));
    }

    /// <summary>Starts the clip of that name unless it is already at its very start.</summary>
    public void SetTrigger(string name)
    {
        if (current?.Name == name && time == 0) return;
        Play(name);
    }

    /// <summary>Starts the default clip when the node has just become active.</summary>
    internal void CheckActivation()
    {
        bool active = Node.ActiveInHierarchy;
        if (active && !wasActive && !startedWhileInactive && DefaultClip is not null)
            Play(DefaultClip);
        if (!active) startedWhileInactive = false;
        wasActive = active;
    }

    internal void Tick(float dt)
    {
        CheckActivation();
        bool active = Node.ActiveInHierarchy;
        if (!active || current is null) return;

        var clip = current;
        int gen = generation;
        float end = time + dt;
        if (clip.Loop && clip.Length > 0)
        {
            if (!FireEvents(clip, gen, firedUpTo, MathF.Min(end, clip.Length))) return;
            if (end >= clip.Length)
            {
                end %= clip.Length;
                if (!FireEvents(clip, gen, -1, end)) return;
            }
        }
        else
        {
            end = MathF.Min(end, clip.Length);
            if (!FireEvents(clip, gen, firedUpTo, end)) return;
        }
        time = end;
        firedUpTo = end;
        clip.Tracks.ForEach(t => t.Apply(time));
    }

    /// <summary>Fires the events in (after, upTo]; false when one of them restarted the animator.</summary>
    private bool FireEvents(Clip clip, int gen, float after, float upTo)
    {
        foreach (var e in clip.Events)
        {
            if (e.At <= after || e.At > upTo) continue;
            firedUpTo = e.At;
            Dispatch?.Invoke(e.Call);
            if (generation != gen) return false;
        }
        return true;
    }
}
