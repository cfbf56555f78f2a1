namespace AssetBundles;

/// <param name="m_AssetBundle">Null when the file was not a bundle; it is not read a second time.</param>
public sealed record LoadedAssetBundle(Bundle? m_AssetBundle)
{
    /// <summary>How often the bundle was asked for. Bundles are never unloaded, so it only grows.</summary>
    public int m_ReferencedCount { get; set; } = 1;
}
