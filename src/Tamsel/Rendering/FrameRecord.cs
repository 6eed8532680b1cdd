namespace Tamsel.Rendering;

/// <summary>
/// A frame's drawing calls, held until the frame ends, so that a frame the same as the one on
/// screen is neither drawn nor presented: a still view then costs the machine next to nothing
/// (with a software renderer, redrawing it sixty times a second takes a whole core).
/// </summary>
public sealed class FrameRecord<TOp> where TOp : IEquatable<TOp>
{
    private List<TOp> ops = new();
    private List<TOp> shown = new();
    private int issued;
    private bool changed;

    /// <summary>Between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public bool Recording { get; private set; }

    /// <summary>Frames ended without presenting since the last one presented.</summary>
    public int Skipped { get; private set; }

    public void Begin()
    {
        ops.Clear();
        issued = 0;
        changed = false;
        Recording = true;
    }

    public void Add(TOp op) => ops.Add(op);

    /// <summary>
    /// Sends the calls held so far (a texture is about to go, or the target to change, and they
    /// must not wait for it); the frame will be presented.
    /// </summary>
    public void Flush(Action<TOp> issue)
    {
        for (; issued < ops.Count; issued++) issue(ops[issued]);
        changed = true;
    }

    /// <summary>What is on screen can no longer be trusted to match equal calls (a texture was freed, and its handle may come back holding another picture).</summary>
    public void Forget() => shown.Clear();

    /// <summary>The same, only when what is on screen used what was freed: the frame on screen can still be sent again.</summary>
    public void Forget(Predicate<TOp> used)
    {
        if (shown.Exists(used)) shown.Clear();
    }

    /// <summary>Ends the frame without sending or presenting it: the one on screen stays there.</summary>
    public void Discard()
    {
        Recording = false;
        ops.Clear();
        issued = 0;
        changed = false;
    }

    /// <summary>Starts a frame holding the calls of the one on screen; false (nothing started) when those are no longer known.</summary>
    public bool BeginAgain()
    {
        if (shown.Count == 0) return false;
        Begin();
        ops.AddRange(shown);
        return true;
    }

    /// <summary>Ends the frame: sends its calls and returns true, unless they are those of the frame on screen and nothing forces it.</summary>
    public bool End(bool force, Action<TOp> issue)
    {
        Recording = false;
        if (!force && !changed && shown.Count > 0 && ops.SequenceEqual(shown))
        {
            Skipped++;
            return false;
        }
        for (; issued < ops.Count; issued++) issue(ops[issued]);
        (ops, shown) = (shown, ops);
        Skipped = 0;
        return true;
    }
}
