namespace Galewright.Client.Framework;

/// <summary>Finds a resource in the bundle named after its folder or, failing that, in one named after the resource itself.</summary>
public sealed class BundleSource(IBundleStore bundles) : IAssetSource
{
    public byte[]? Read(string file)
    {
        int slash = file.LastIndexOf('/');
        string folder = file[..Math.Max(slash, 0)];
        string bundle = bundles.isExist(folder) ? folder : Path.ChangeExtension(file, null);
        return bundles.isExist(bundle) ? bundles.LoadAsset(bundle, file[(slash + 1)..]) : null;
    }

    public IEnumerable<string> List(string folder) =>
        bundles.Files.Where(file => folder.Length == 0 || file.StartsWith(folder.TrimEnd('/') + '/', StringComparison.Ordinal));
}
