namespace Tamsel.Engine.Services;

public interface ILog
{
    void Info(string message);
    void Error(string message);
}
