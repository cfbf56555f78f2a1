namespace Galewright.Client.Framework;

/// <summary>The downloaded bundles, once their manifest has been read. All names are lower case.</summary>
public interface IBundleStore
{
    /// <summary>Whether the manifest lists the bundle.</summary>
    bool isExist(string bundleName);

    /// <summary>One file of a bundle, by its name with extension.</summary>
    byte[]? LoadAsset(string bundleName, string assetName);

    /// <summary>The resource paths, with extension, of all files in all bundles.</summary>
    IEnumerable<string> Files { get; }
}
