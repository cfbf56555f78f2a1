/*
 * The public methods differ only in the Engine.Log writer they hand to Write, which alone checks
 * debug mode and adds the prefix, so errors too are dropped outside it.
 */
namespace Galewright.Client.Framework;

/// <summary>The client's log. It writes only in debug mode.</summary>
public static class Debuger
{
    private const string Prefix = "##DEBUG##:";

    public static void Log(object? message, Node? context = null) => Write(Engine.Log.Info, message, context);

    public static void LogWarning(object? message, Node? context = null) => Write(Engine.Log.Warning, message, context);

    public static void LogError(object? message, Node? context = null) => Write(Engine.Log.Error, message, context);

    private static void Write(Action<string> log, object? message, Node? context)
    {
        // Skips this formatting when debug is off, though callers have already built their
        // message.
        if (GameEnv.isDebugMode)
            log(context is null ? $"{Prefix}{message}" : $"{Prefix}{message} ({context.Path})");
    }
}
