/*
 * Names the steps of a bundle update, shared by the downloader and those who listen to it, and
 * holds the key for decrypting patch list lines.
 */
namespace AssetBundles;

public static class AssetBundleDefine
{
    /// <summary>What <see cref="SecurityManager"/> is given for the patch files.</summary>
    public const string key = "galeward";

    public enum STATE
    {
        NONE,
        DATE_LOAD,
        DATE_DOWN,
        DATE_COMPARE,
        DATE_ERROR,
        PATCH_LOAD,
        PATCH_DOWN,
        PATCH_COMPARE,
        PATCH_ERROR,
        DECOMPRESS_DEFAULT_ASSET,
        ASSET_WAIT,
        ASSET_DOWN,
        ASSET_ERROR,
        ASSET_ABORT,
        ASSET_FINISH,
        ALL_FINISH,
        MAX,
    }
}
