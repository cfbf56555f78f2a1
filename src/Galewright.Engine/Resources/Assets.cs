using Galewright.Engine.Audio;
using Galewright.Engine.Templates;

namespace Galewright.Engine.Resources;

/// <summary>The libraries of the running game.</summary>
public static class Assets
{
    private static string? s_directory;
    private static (string Directory, Task<AssetLibrary> Reading)? s_ahead;

    /// <summary>The content that ships with the game.</summary>
    public static AssetLibrary BuiltIn { get; private set; } = null!;

    /// <summary>Where scenes and everything else come from: the built-in library, until downloaded content replaces it.</summary>
    public static AssetLibrary Current { get; set; } = null!;

    public static T? Load<T>(string path) where T : class, IAsset<T> => Current.Load<T>(path);

    public static Sound? StreamSound(string path) => Current.StreamSound(path);

    public static T Require<T>(string path) where T : class, IAsset<T> => Current.Require<T>(path);

    /// <summary>
    /// Starts reading templates of a folder of built content on another core, with all that they name, for a host that opens its
    /// window meanwhile: the engine's start then finds them read. Nothing else may read assets until the engine has started.
    /// </summary>
    public static void ReadAhead(string directory, params string[] templates)
    {
        if (directory == s_directory || s_ahead is not null)
            return;
        s_ahead = (directory, Task.Run(() =>
        {
            var library = new AssetLibrary(new FolderSource(directory));
            foreach (var template in templates)
                library.Require<Template>(template);
            return library;
        }));
    }

    // Assets never change once read, so a later game in the same process goes on with those of the earlier one.
    internal static void Open(string directory)
    {
        var ahead = TakeAhead(directory);
        if (directory != s_directory)
            BuiltIn = ahead ?? new AssetLibrary(new FolderSource(directory));
        s_directory = directory;
        Current = BuiltIn;
    }

    // A read that failed is done again on the game's thread, which meets the same fault and reports it where it always has.
    private static AssetLibrary? TakeAhead(string directory)
    {
        if (s_ahead is not var (folder, reading))
            return null;
        s_ahead = null;
        ((Task)reading).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        return folder == directory && reading.IsCompletedSuccessfully ? reading.Result : null;
    }
}
