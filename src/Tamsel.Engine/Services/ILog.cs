namespace Tamsel.Engine.Services;

public interface ILog
{
    void Info(string message);
    void Error(string message);
    /// <summary>This run's lines, "info: ..." or "error: ...", oldest first: what play scripts and checks read.</summary>
    IReadOnlyList<string> Lines { get; }
    /// <summary>Lines written since the run began, dropped ones too: a mark for <see cref="Since"/>.</summary>
    long Written { get; }
    /// <summary>The kept lines written after a mark taken from <see cref="Written"/>.</summary>
    IReadOnlyList<string> Since(long mark);
}
