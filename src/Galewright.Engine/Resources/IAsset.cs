namespace Galewright.Engine.Resources;

/// <summary>Something that is read from one file of built content, and then shared by all who load it.</summary>
public interface IAsset<TSelf> where TSelf : class, IAsset<TSelf>
{
    /// <summary>With its dot.</summary>
    static abstract string Extension { get; }

    /// <summary>Reads the asset at a resource path. What it refers to, it loads from the same library.</summary>
    static abstract TSelf Read(byte[] bytes, string path, AssetLibrary library);
}
