namespace Galewright.Engine;

public enum LogLevel
{
    Info,
    Warning,

    /// <summary>A fault in code or content. Tests fail on it.</summary>
    Error,
}
