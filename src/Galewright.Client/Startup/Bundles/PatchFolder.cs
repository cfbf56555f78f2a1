using System.Security.Cryptography;
using DebLib;

namespace AssetBundles;

/// <summary>The folder "Packages": the bundles, the list of those that are whole, and the date of the last finished patch.</summary>
public static class PatchFolder
{
    public static string Root => Path.GetFullPath("Packages", Util.persistentDataPath);

    private static string DatePath => Path.Join(Root, BundleLayout.DateFile);

    private static string ListPath => Path.Join(Root, BundleLayout.ListFile);

    /// <summary>The folder of the date and the list, which no bundle may take the place of.</summary>
    private static string InfoFolder => Path.GetFullPath(Path.GetDirectoryName(DatePath)!);

    /// <summary>
    /// Where a bundle is kept. Names come from the network, so one that leads anywhere else, or onto the folder's own files, gives
    /// null. Some file systems ignore case, so the own files are compared without it.
    /// </summary>
    public static string? PathOf(string bundleName)
    {
        if (bundleName.Contains('\0'))
            return null;
        string path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Join(Root, bundleName)));
        bool isOwnFile = path.Equals(InfoFolder, StringComparison.OrdinalIgnoreCase)
            || path.StartsWith(InfoFolder + Path.DirectorySeparatorChar, StringComparison.OrdinalIgnoreCase);
        return path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !isOwnFile ? path : null;
    }

    /// <summary>Whether the bundle's file is the one that its line of the patch list describes.</summary>
    public static bool IsWhole(AssetHashInfo bundle)
    {
        try
        {
            using var file = File.OpenRead(PathOf(bundle.BundleName)!);
            return Convert.ToHexString(MD5.HashData(file)).Equals(bundle.hash, StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The listed bundles that are missing, or differ from their lines: a disk can lose or garble what was fetched whole.</summary>
    public static List<string> DamagedBundles()
    {
        AssetHashInfo[] listed = [.. ReadList().Select(AssetHashInfo.Parse).OfType<AssetHashInfo>()];
        bool[] whole = new bool[listed.Length];
        Parallel.For(0, listed.Length, index => whole[index] = IsWhole(listed[index]));
        return [.. listed.Where((_, index) => !whole[index]).Select(bundle => bundle.BundleName)];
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
        ClearWay(DatePath);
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
        ClearWay(ListPath);
        DebUtil.CreateDirectoryFromFileName(ListPath);
        File.AppendAllText(ListPath, string.Concat(bundles.Select(bundle => bundle.encryptedData.Replace("\r", "") + '\n')));
    }

    /// <summary>Nothing in this folder is worth more than a download, so a folder where a file belongs is removed.</summary>
    private static void ClearWay(string file)
    {
        if (Directory.Exists(file))
            Directory.Delete(file, recursive: true);
    }

    /// <summary>Makes the next launch fetch a bundle again, although the dates agree.</summary>
    public static void Discard(string bundleName)
    {
        DebUtil.RemoveFile(DatePath);
        if (PathOf(bundleName) is { } path)
            DebUtil.RemoveFile(path);
    }
}
