using DebLib;

namespace AssetBundles;

/// <summary>The folder "Packages": the bundles, the list of those that are whole, and the date of the last finished patch.</summary>
public static class PatchFolder
{
    public static string Root => Path.GetFullPath("Packages", Util.persistentDataPath);

    private static string DatePath => Path.Join(Root, BundleLayout.DateFile);

    private static string ListPath => Path.Join(Root, BundleLayout.ListFile);

    /// <summary>Where a bundle is kept. Names come from the network, so one that leads anywhere else gives null.</summary>
    public static string? PathOf(string bundleName)
    {
        if (bundleName.Contains('\0'))
            return null;
        string path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Join(Root, bundleName)));
        return path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    /// <summary>The default date when there is none, or it cannot be read.</summary>
    public static DateTime ReadDate()
    {
        if (!File.Exists(DatePath))
            return default;
        var date = BundleLayout.ParseDate(SecurityManager.Decrypt(AssetBundleDefine.key, File.ReadAllText(DatePath)));
        if (date is null)
            Log.Error($"{DatePath} does not hold a date.");
        return date ?? default;
    }

    public static void WriteDate(DateTime date)
    {
        DebUtil.CreateDirectoryFromFileName(DatePath);
        File.WriteAllText(DatePath, SecurityManager.Encrypt(AssetBundleDefine.key, BundleLayout.FormatDate(date)));
    }

    public static IEnumerable<string> ReadList() => File.Exists(ListPath) ? File.ReadAllText(ListPath).Split('\n').Distinct() : [];

    public static void ReplaceList(IEnumerable<AssetHashInfo> bundles)
    {
        DebUtil.RemoveFile(ListPath);
        AppendToList([.. bundles]);
    }

    public static void AppendToList(params AssetHashInfo[] bundles)
    {
        if (bundles.Length == 0)
            return;
        DebUtil.CreateDirectoryFromFileName(ListPath);
        File.AppendAllText(ListPath, string.Concat(bundles.Select(bundle => bundle.encryptedData.Replace("\r", "") + '\n')));
    }

    /// <summary>Makes the next launch fetch a bundle again, although the dates agree.</summary>
    public static void Discard(string bundleName)
    {
        DebUtil.RemoveFile(DatePath);
        if (PathOf(bundleName) is { } path)
            DebUtil.RemoveFile(path);
    }
}
