namespace Tamsel.Engine.Services;

public interface ILog
{
    void Info(string message);
    void Error(string message);
    /// <summary>This run's lines, "info: ..." or "error: ...", oldest first: what play scripts and checks read.</summary>
    IReadOnlyList<string> Lines { get; }
}
