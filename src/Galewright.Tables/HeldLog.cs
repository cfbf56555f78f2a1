using System.Runtime.ExceptionServices;

namespace Galewright.Tables;

/// <summary>What one table has to say while it is read on another thread, kept to be told later in its place.</summary>
internal sealed class HeldLog
{
    private readonly List<Action<ITableLog>> m_lines = [];
    private ExceptionDispatchInfo? m_failure;

    public HeldLog Info(string message) => Add(log => log.Info(message));

    public void Error(string message) => Add(log => log.Error(message));

    public HeldLog Debug(string message) => Add(log => log.Debug(message));

    public void DebugError(string message) => Add(log => log.DebugError(message));

    /// <summary>The table stopped here: the lines before it are told, then the error is thrown again.</summary>
    public HeldLog Fail(Exception error)
    {
        m_failure = ExceptionDispatchInfo.Capture(error);
        return this;
    }

    /// <summary>Tells the lines in the order they came. A log that throws stops it there, as it would have stopped the read.</summary>
    public void TellTo(ITableLog log)
    {
        foreach (Action<ITableLog> line in m_lines)
            line(log);
        m_failure?.Throw();
    }

    private HeldLog Add(Action<ITableLog> line)
    {
        m_lines.Add(line);
        return this;
    }
}
