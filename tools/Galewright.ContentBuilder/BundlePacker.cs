using System.Security.Cryptography;
using Galewright.Engine.Resources;

namespace Galewright.ContentBuilder;

/// <summary>Packs built content into the bundles, the manifest and the patch files that a content server hands out.</summary>
public static class BundlePacker
{
    private const string StylesBundle = "styles";
    private const string ScenesFolder = "scenes";

    /// <summary>Fills the platform's folder under <paramref name="bundleFolder"/>. Its date moves only when a bundle has changed.</summary>
    public static void Pack(IAssetSource content, string bundleFolder)
    {
        var root = Path.Combine(bundleFolder, BundleLayout.Platform);
        var manifest = Plan([.. content.List("")]);
        var bundles = manifest.Bundles.AsParallel().AsOrdered()
            .Select(bundle => PackOne(bundle.Key, [.. bundle.Value.Files.Select(file => (Path.GetFileName(file), content.Read(file)!))]))
            .ToList();
        bundles.Add(PackOne(BundleLayout.Platform, [(BundleManifest.AssetName, manifest.ToBytes())]));

        var list = string.Concat(bundles.Select(bundle => bundle.Line));
        var (listFile, dateFile) = (Path.Combine(root, BundleLayout.ListFile), Path.Combine(root, BundleLayout.DateFile));
        var lastDate = File.Exists(dateFile) ? BundleLayout.ParseDate(File.ReadAllText(dateFile)) : null;
        if (lastDate is not null && File.Exists(listFile) && File.ReadAllText(listFile) == list)
            return;

        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
        foreach (var (name, bytes, _) in bundles)
            File.WriteAllBytes(Prepared(Path.Combine(root, name)), bytes);
        File.WriteAllText(Prepared(listFile), list);

        // Last, since it vouches for the rest; and never the same twice, even within a second.
        var date = new[] { DateTime.UtcNow, lastDate?.AddSeconds(1) ?? default }.Max();
        File.WriteAllText(dateFile, BundleLayout.FormatDate(date) + '\n');
    }

    /// <summary>
    /// A folder becomes one bundle. Where it has folders in it, each file becomes a bundle instead, because a name cannot be both a file
    /// and a folder on the device. Scenes always travel alone.
    /// </summary>
    private static BundleManifest Plan(string[] files)
    {
        var parents = files.SelectMany(file => FoldersOf(file).Skip(1)).Append("").Append(ScenesFolder).ToHashSet();
        var bundles = files.ToLookup(file => FoldersOf(file).First() is var folder && !parents.Contains(folder)
            ? folder
            : Path.ChangeExtension(file, null));

        var folders = files.SelectMany(FoldersOf).ToHashSet();
        var alone = files.Where(file => parents.Contains(FoldersOf(file).First()));
        if (alone.FirstOrDefault(file => folders.Contains(Path.ChangeExtension(file, null))) is { } clash)
            throw new InvalidDataException($"{clash} cannot be packed beside a folder of the same name.");

        return new(bundles.ToDictionary(bundle => bundle.Key, bundle => new BundleManifest.Entry([.. bundle], DependenciesOf(bundle))));

        string[] DependenciesOf(IGrouping<string, string> bundle) =>
            bundle.Key != StylesBundle && bundles.Contains(StylesBundle) && bundle.Any(file => file.EndsWith(".xml")) ? [StylesBundle] : [];
    }

    /// <summary>From the file's own folder up to the root, "".</summary>
    private static IEnumerable<string> FoldersOf(string file)
    {
        while (file.Length > 0)
            yield return file = file[..Math.Max(file.LastIndexOf('/'), 0)];
    }

    private static (string Name, byte[] Bytes, string Line) PackOne(string name, (string Name, byte[] Bytes)[] assets)
    {
        var bytes = Bundle.Pack(assets);
        var hash = Convert.ToHexString(MD5.HashData(bytes));
        return (name, bytes, $"{name}#{hash}#{bytes.Length}#{string.Join(',', assets.Select(asset => asset.Name))}#{hash}#\n");
    }

    private static string Prepared(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }
}
