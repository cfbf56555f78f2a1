/*
 * Opens bundles from disk, holds them by name and reads assets from them. SetSourceAssetBundleURL
 * comes first, then Initialize, whose callback stores the manifest that the dependency lookups
 * need. Initialize and LoadLevelAsync go through Load, which notes missing bundles in m_fetches
 * and returns an operation; the next OnUpdate fetches them and finishes the waiting operations.
 * LoadAsset skips this queue and opens files at once. Both ways share m_loadedAssetBundles.
 */
namespace AssetBundles;

/// <summary>
/// Loads the bundles in the device's folder and keeps them for the run. Assets are read on the spot; the manifest and scenes are
/// fetched between frames. Once the manifest is in, every resource comes from here.
/// </summary>
public sealed class AssetBundleManager : Singleton<AssetBundleManager>, IBundleStore
{
    private readonly Dictionary<string, LoadedAssetBundle> m_loadedAssetBundles = [];
    /// <summary>
    /// Waits for the next OnUpdate. It is keyed by name, so two operations that need the same
    /// bundle cause one read.
    /// </summary>
    private readonly Dictionary<string, Uri> m_fetches = [];
    /// <summary>
    /// Entries are not removed: once a fetch has failed, Load does not try that bundle again, and
    /// later operations get the same error.
    /// </summary>
    private readonly Dictionary<string, string> m_downloadingErrors = [];
    private readonly List<AssetBundleLoadOperation> m_inProgressOperations = [];
    private BundleManifest? m_assetBundleManifest;
    private string m_baseDownloadingURL = "";

    /// <summary>Whether the manifest is loaded.</summary>
    public static new bool isInit => Existing?.m_assetBundleManifest is not null;

    public IEnumerable<string> Files => m_assetBundleManifest?.Bundles.Values.SelectMany(bundle => bundle.Files) ?? [];

    /// <summary>
    /// Must be called before Load, which builds an absolute Uri from it. Any number of slashes at
    /// the end becomes one.
    /// </summary>
    public void SetSourceAssetBundleURL(string absolutePath) => m_baseDownloadingURL = absolutePath.TrimEnd('/') + '/';

    /// <summary>
    /// On the first call there is no manifest yet, so DependenciesOf gives nothing and only this
    /// bundle is fetched. Resources switch to the bundles only if the manifest could be read.
    /// </summary>
    public AssetBundleLoadOperation Initialize() => Load(Utility.GetPlatformForAssetBundles(), bundle =>
    {
        m_assetBundleManifest = BundleManifest.Read(bundle);
        if (m_assetBundleManifest is not null)
            ResourcesLoader.UseBundles(this);
    });

    /// <summary>Answers from the manifest, whatever the folder holds.</summary>
    public bool isExist(string bundleName) => m_assetBundleManifest?.Bundles.ContainsKey(bundleName) is true;

    public AssetBundleLoadOperation LoadLevelAsync(string bundleName, string levelName, bool isAdditive)
    {
        bundleName = bundleName.ToLowerInvariant();
        Debuger.Log($"[AssetBundleManager] Loading {levelName} from {bundleName} bundle");
        if (m_assetBundleManifest is null)
            Debuger.LogError("Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()");
        // The callback is skipped if the bundle could not be loaded, although the operation still
        // ends and releases whoever waits for it.
        return Load(bundleName, _ =>
        {
            if (isAdditive)
                Assets.Require<Template>($"Scenes/{levelName}").Instantiate();
            else
                Scene.Load(levelName);
        });
    }

    /// <summary>Loads a bundle and what it depends on, and reads one of its assets unless the asset's name is empty.</summary>
    public byte[]? LoadAsset(string bundleName, string assetName)
    {
        if (bundleName.Length == 0)
            return null;
        bundleName = bundleName.ToLowerInvariant();
        string? path = PatchFolder.PathOf(bundleName);
        if (m_loadedAssetBundles.TryGetValue(bundleName, out var loaded))
            loaded.m_ReferencedCount++;
        else if (File.Exists(path))
            m_loadedAssetBundles[bundleName] = loaded = new(Bundle.Open(File.ReadAllBytes(path)));
        // Bundle.Open can give null. That result is stored too, so a later call ends here without
        // reading the file again.
        if (loaded?.m_AssetBundle is not { } bundle)
        {
            Debuger.LogError($"bundle not found : {bundleName}\n{path}");
            return null;
        }
        // The bundle is stored before its dependencies load, and each name is checked just before
        // its call. Two bundles that depend on each other therefore do not recurse without end:
        // the second finds the first present.
        foreach (string dependency in DependenciesOf(bundleName).Where(name => !m_loadedAssetBundles.ContainsKey(name)))
            LoadAsset(dependency, "");
        return assetName.Length == 0 ? null : Read(bundle, bundleName, assetName.ToLowerInvariant());
    }

    /// <summary>The bundles were checked against the patch list at launch, so this is the disk failing during the run.</summary>
    private static byte[]? Read(Bundle bundle, string bundleName, string assetName)
    {
        try
        {
            return bundle.Read(assetName);
        }
        catch (InvalidDataException error)
        {
            PatchFolder.Discard(bundleName);
            Debuger.LogError($"{bundleName}: {error.Message}. It is fetched again at the next launch.");
            return null;
        }
    }

    protected override void OnUpdate()
    {
        if (m_inProgressOperations.Count == 0)
            return;
        foreach (var (name, address) in m_fetches)
            Fetch(name, address);
        m_fetches.Clear();

        // Copied and cleared first, because a callback may call Load and add an operation, which
        // then waits for the next update.
        AssetBundleLoadOperation[] operations = [.. m_inProgressOperations];
        m_inProgressOperations.Clear();
        foreach (var operation in operations)
        {
            string name = operation.BundleName;
            // The bundle's own error goes before those of its dependencies, and just the first one
            // found is reported.
            string? error = DependenciesOf(name).Prepend(name)
                .Select(m_downloadingErrors.GetValueOrDefault).OfType<string>().FirstOrDefault();
            operation.Finish(m_loadedAssetBundles.GetValueOrDefault(name)?.m_AssetBundle, error);
        }
    }

    private string[] DependenciesOf(string bundleName) => m_assetBundleManifest?.Bundles.GetValueOrDefault(bundleName)?.Dependencies ?? [];

    private AssetBundleLoadOperation Load(string bundleName, Action<Bundle> use)
    {
        // Covers the dependencies listed for this bundle itself, whereas LoadAsset also follows
        // theirs.
        foreach (string name in DependenciesOf(bundleName).Prepend(bundleName))
        {
            if (m_loadedAssetBundles.TryGetValue(name, out var loaded))
                loaded.m_ReferencedCount++;
            else if (!m_downloadingErrors.ContainsKey(name))
                m_fetches[name] = new Uri(m_baseDownloadingURL + name.Replace(" ", "%20"));
        }
        var operation = new AssetBundleLoadOperation(bundleName, use);
        m_inProgressOperations.Add(operation);
        return operation;
    }

    private void Fetch(string name, Uri address)
    {
        try
        {
            // LocalPath turns the "%20" that Load put into the address back into a space.
            if (Bundle.Open(File.ReadAllBytes(address.LocalPath)) is { } bundle)
                m_loadedAssetBundles[name] = new LoadedAssetBundle(bundle);
            else
                Fail($"{name} is not a valid asset bundle.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Fail($"Failed downloading bundle {name} from {address.AbsoluteUri}: {error.Message}");
        }

        void Fail(string text)
        {
            m_downloadingErrors[name] = text;
            Log.Error($"AssetbundleManager Error {text}");
        }
    }
}
