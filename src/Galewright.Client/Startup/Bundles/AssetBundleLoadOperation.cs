namespace AssetBundles;

/// <summary>Something to do once a bundle and its dependencies have been fetched. A routine waits for it by yielding it.</summary>
public sealed class AssetBundleLoadOperation(string bundleName, Action<Bundle> use) : IEnumerator
{
    public bool IsDone { get; private set; }

    public object? Current => null;

    internal string BundleName => bundleName;

    public bool MoveNext() => !IsDone;

    public void Reset()
    {
    }

    /// <summary>A dependency's error is reported, but does not keep the bundle from being used.</summary>
    internal void Finish(Bundle? bundle, string? error)
    {
        IsDone = true;
        if (error is not null)
            Log.Error($"{error} : {bundleName}");
        if (bundle is not null)
            use(bundle);
    }
}
