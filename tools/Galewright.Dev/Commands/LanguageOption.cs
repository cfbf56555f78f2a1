using Galewright.Client.Framework;

namespace Galewright.Dev.Commands;

/// <summary>"--language CODE": the language, of the settings' list, that every game a command starts plays in.</summary>
internal static class LanguageOption
{
    public const string Usage = "[--language CODE]";

    /// <summary>Takes the option out of the arguments, and has every game started from now on play in that language.</summary>
    public static string[] Take(ref string[] arguments)
    {
        var at = Array.IndexOf(arguments, "--language");
        if (at < 0)
            return arguments;
        if (at + 1 >= arguments.Length || GameSetup.LanguageOf(arguments[at + 1]) is not { } language)
        {
            throw new UsageException(
                $"The languages are: {string.Join(", ", LanguageInfo.All.Select(info => GameSetup.CodeOf(info.Language)))}.");
        }
        GameSetup.Language = language;
        return arguments = [.. arguments[..at], .. arguments[(at + 2)..]];
    }
}
