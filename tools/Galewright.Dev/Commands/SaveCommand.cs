/*
 * Writes a ready-made save of a chosen kind into a folder. The arguments are checked first and
 * SavedGames.Write comes last, so a refused call writes nothing.
 */
using Galewright.Driver.Saves;

namespace Galewright.Dev.Commands;

/// <summary>Writes a saved game of a player at some stage of the game, for <c>./play.sh --data-dir DIR</c>.</summary>
internal sealed class SaveCommand : ICommand
{
    public string Name => "save";

    public string Usage => $"KIND DIR {LanguageOption.Usage}: write a save that ./play.sh --data-dir DIR plays, its world made for the "
        + $"players of that language (every market alike without one) and its game set to it; KIND is {KindNames}";

    public static string KindNames => string.Join(", ", Enum.GetNames<SaveKind>().Select(name => name.ToLowerInvariant()));

    /// <exception cref="UsageException">No such kind.</exception>
    public static SaveKind ParseKind(string name) =>
        Enum.TryParse(name, ignoreCase: true, out SaveKind kind) && Enum.IsDefined(kind) && !char.IsDigit(name[0])
            ? kind
            : throw new UsageException($"There is no save of the kind \"{name}\".");

    public int Run(string[] arguments)
    {
        // The language must be taken out before the two names are matched; it is set for the whole
        // process, ahead of the write.
        if (LanguageOption.Take(ref arguments) is not [var name, var folder])
            throw new UsageException();
        // ParseKind ignores case but refuses numbers such as "0", which Enum.TryParse alone would
        // accept. An empty name already fails the parse, so its first character is never read.
        var kind = ParseKind(name);
        // A folder that does not exist or is empty passes; a single entry in it is enough to
        // refuse.
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            throw new UsageException($"{folder} is not empty; a save is written into a new folder.");

        string player = SavedGames.Write(kind, folder);
        Console.WriteLine($"Saved a {name} player ({player}) in {Path.GetFullPath(folder)}. Play it with ./play.sh --data-dir {folder}");
        return 0;
    }
}
