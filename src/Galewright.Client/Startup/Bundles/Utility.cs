namespace AssetBundles;

public static class Utility
{
    /// <summary>The running platform, by the name of its folder of bundles.</summary>
    public static string GetPlatformForAssetBundles() => BundleLayout.Platform;
}
