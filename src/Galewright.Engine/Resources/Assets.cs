using Galewright.Engine.Audio;

namespace Galewright.Engine.Resources;

/// <summary>The libraries of the running game.</summary>
public static class Assets
{
    private static string? s_directory;

    /// <summary>The content that ships with the game.</summary>
    public static AssetLibrary BuiltIn { get; private set; } = null!;

    /// <summary>Where scenes and everything else come from: the built-in library, until downloaded content replaces it.</summary>
    public static AssetLibrary Current { get; set; } = null!;

    public static T? Load<T>(string path) where T : class, IAsset<T> => Current.Load<T>(path);

    public static Sound? StreamSound(string path) => Current.StreamSound(path);

    public static T Require<T>(string path) where T : class, IAsset<T> => Current.Require<T>(path);

    // Assets never change once read, so a later game in the same process goes on with those of the earlier one.
    internal static void Open(string directory)
    {
        if (directory != s_directory)
            BuiltIn = new AssetLibrary(new FolderSource(directory));
        s_directory = directory;
        Current = BuiltIn;
    }
}
