using System.Reflection;
using Tamsel.Engine.Scripting;

namespace Tamsel.Engine.Runtime;

/// <summary>Calls of a script's own operation by name, due at a time of the run's clock.</summary>
public sealed class DelayedCalls
{
    private readonly GameRun run;
    private readonly List<(double due, long seq, Script target, MethodInfo op)> pending = new();
    private long seq;

    internal DelayedCalls(GameRun run) => this.run = run;

    public int Count => pending.Count;

    /// <summary>How many calls have been scheduled since the run began.</summary>
    public long Scheduled => seq;

    public void Schedule(Script target, string operation, double seconds)
    {
        var op = run.Catalog.Find(target.GetType().Name)?.Operation(operation);
        if (op is null || op.GetParameters().Length != 0)
        {
            run.Log.Error($"{target.GetType().Name}: no operation without argument named \"{operation}\" to call later");
            return;
        }
        pending.Add((run.Time + Math.Max(0, seconds), seq++, target, op));
    }

    internal void RunDue() => RunWhile(c => c.due <= run.Time + 1e-9);

    /// <summary>
    /// Runs now, in due order, every pending call whose script matches, and those they schedule in
    /// turn: a view left early gets its steps done before it goes, not over the next view.
    /// </summary>
    public void Finish(Func<Script, bool> which) => RunWhile(c => which(c.target), limit: 1000);

    private void RunWhile(Func<(double due, long seq, Script target, MethodInfo op), bool> ready, int limit = int.MaxValue)
    {
        for (int n = 0; n < limit; n++)
        {
            int best = -1;
            for (int i = 0; i < pending.Count; i++)
                if (ready(pending[i]) && (best < 0 || pending[i].due < pending[best].due
                    || (pending[i].due == pending[best].due && pending[i].seq < pending[best].seq)))
                    best = i;
            if (best < 0) return;
            var c = pending[best];
            pending.RemoveAt(best);
            run.Invoke(c.target, c.op, null);
        }
        run.Log.Error($"delayed calls: still more after {limit} finished at once; the rest stay pending");
    }

    /// <summary>A scene load ends the calls of the scripts it drops.</summary>
    internal void Clear() => pending.Clear();
}
