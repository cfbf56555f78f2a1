namespace Galewright.Engine;

public static class Log
{
    /// <summary>Hosts listen here, and write to a console, a file or a test's record.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Written?.Invoke(LogLevel.Info, message);

    public static void Warning(string message) => Written?.Invoke(LogLevel.Warning, message);

    public static void Error(string message) => Written?.Invoke(LogLevel.Error, message);

    public static void Error(Exception exception) => Error(exception.ToString());

    /// <summary>Runs an action and logs what it throws, so that one fault does not take the frame with it.</summary>
    public static void Guard(Action? action) => Guard(action, static action => action?.Invoke());

    public static void Guard<T>(T argument, Action<T> action)
    {
        try
        {
            action(argument);
        }
        catch (Exception exception)
        {
            Error(exception);
        }
    }
}
