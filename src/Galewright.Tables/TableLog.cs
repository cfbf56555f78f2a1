namespace Galewright.Tables;

/// <summary>A table log that sends every kind of line to one place. Sound data writes none.</summary>
public sealed class TableLog(Action<string> write) : ITableLog
{
    public void Info(string message) => write(message);

    public void Error(string message) => write(message);

    public void Debug(string message) => write(message);

    public void DebugError(string message) => write(message);
}
