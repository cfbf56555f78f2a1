using System.Globalization;

namespace AssetBundles;

/// <summary>One line of a patch list: "name#hash#bytes#asset,asset#version#".</summary>
public sealed class AssetHashInfo
{
    public required string BundleName { get; init; }

    public required string[] AssetList { get; init; }

    /// <summary>Carried, but never compared.</summary>
    public required string hash { get; init; }

    /// <summary>The bundle's version; a line may lack it.</summary>
    public string? BundleHash { get; init; }

    public double fileSize { get; init; }

    /// <summary>The line as received, which is what the device's list keeps.</summary>
    public required string encryptedData { get; init; }

    public int retryCnt { get; set; }

    /// <summary>Null for a line that cannot be read, or whose name is not a place for a bundle.</summary>
    public static AssetHashInfo? Parse(string line)
    {
        if (SecurityManager.Decrypt(AssetBundleDefine.key, line).Split('#') is not [var name, var hash, var size, var assets, .. var rest]
            || !double.TryParse(size, CultureInfo.InvariantCulture, out double bytes)
            || PatchFolder.PathOf(name) is null)
            return null;
        return new()
        {
            BundleName = name,
            hash = hash,
            fileSize = bytes,
            AssetList = assets.Split(','),
            BundleHash = rest.FirstOrDefault(),
            encryptedData = line,
        };
    }
}
