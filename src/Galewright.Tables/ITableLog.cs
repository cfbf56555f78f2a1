namespace Galewright.Tables;

/// <summary>Where a table load reports trouble. The client shows the two Debug kinds in debug mode only.</summary>
public interface ITableLog
{
    void Info(string message);

    void Error(string message);

    void Debug(string message);

    void DebugError(string message);
}
