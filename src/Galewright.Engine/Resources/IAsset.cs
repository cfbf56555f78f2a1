namespace Galewright.Engine.Resources;

/// <summary>Something that is read from one file of built content, and then shared by all who load it.</summary>
public interface IAsset<TSelf> where TSelf : class, IAsset<TSelf>
{
    /// <summary>With its dot.</summary>
    static abstract string Extension { get; }

    /// <summary>Reads the asset at a resource path. What it refers to, it loads from the same library.</summary>
    static abstract TSelf Read(byte[] bytes, string path, AssetLibrary library);

    /// <summary>
    /// Reads the asset from its file on disk, for one that need not hold the whole file: null has the file read whole and given to
    /// <see cref="Read"/>.
    /// </summary>
    static virtual Func<string, string, AssetLibrary, TSelf>? Open => null;
}
