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

    internal void RunDue()
    {
        while (true)
        {
            int best = -1;
            for (int i = 0; i < pending.Count; i++)
                if (pending[i].due <= run.Time + 1e-9 && (best < 0 || pending[i].due < pending[best].due
                    || (pending[i].due == pending[best].due && pending[i].seq < pending[best].seq)))
                    best = i;
            if (best < 0) return;
            var c = pending[best];
            pending.RemoveAt(best);
            run.Invoke(c.target, c.op, null);
        }
    }

    /// <summary>A scene load ends the calls of the scripts it drops.</summary>
    internal void Clear() => pending.Clear();
}
