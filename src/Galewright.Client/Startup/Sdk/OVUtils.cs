using System.Text;
using EngineLog = Galewright.Engine.Log;

namespace Orvelle;

/// <summary>The SDK layer's log, which writes in every build.</summary>
public static class OVUtils
{
    private const int IndentWidth = 3;

    public static void Log(string message) => EngineLog.Info(message);

    public static void Log(string message, string? json) => Log($"{message}\n{ArrangeJSON(json)}");

    public static void LogWarning(string message) => EngineLog.Warning(message);

    public static void LogError(string message) => EngineLog.Error(message);

    public static void LogError(Exception error) => EngineLog.Error(error);

    /// <summary>Lays JSON out for a log. Quotes are not tracked, so punctuation inside a string breaks the line too.</summary>
    public static string ArrangeJSON(string? json)
    {
        var text = new StringBuilder();
        int depth = 0;
        foreach (char letter in json ?? "")
        {
            if (letter is '}' or ']')
                BreakLine(--depth);
            text.Append(letter);
            if (letter is '{' or '[' or ',')
                BreakLine(letter == ',' ? depth : ++depth);
        }
        return text.ToString();

        void BreakLine(int level) => text.Append('\n').Append(' ', Math.Max(level, 0) * IndentWidth);
    }
}
