using AssetBundles;

namespace Galewright.Client.Framework;

/// <summary>Loads assets by resource path, from the built-in content or from downloaded bundles. What is missing is null.</summary>
public static class ResourcesLoader
{
    /// <summary>From now on everything comes from these bundles, unless the build plays from built-in content.</summary>
    public static void UseBundles(IBundleStore bundles)
    {
        if (GameEnv.AssetLoadType != GAME_ENV_DEFINE.ASSET_LOAD_TYPE.resources)
            Assets.Current = new AssetLibrary(new BundleSource(bundles));
    }

    public static T? Load<T>(string path) where T : class, IAsset<T> => Assets.Load<T>(path);

    /// <summary>A sound of its own, read from its file as it plays where it can be, and let go with the last who holds it.</summary>
    public static Sound? StreamSound(string path) => Assets.StreamSound(path);

    /// <summary>A new copy of a template, under a parent or at the top of the scene.</summary>
    public static Node? LoadAndInstantiate(string path, Node? parent = null) => Load<Template>(path)?.Instantiate(parent);

    /// <summary>A new copy of a template that must exist, by the component at its root.</summary>
    public static T Instantiate<T>(string path, Node? parent = null) where T : Component =>
        Assets.Require<Template>(path).Instantiate(parent).Get<T>();

    public static SpriteAtlas? LoadSpriteAtlas(string atlasName) => Load<SpriteAtlas>(SpriteAtlas.Folder + atlasName);

    /// <summary>An empty sprite name gives the blank fallback sprite.</summary>
    public static Sprite? LoadSprite(string atlasName, string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName))
            (atlasName, spriteName) = ("Basic", "0");
        var atlas = LoadSpriteAtlas(atlasName);
        if (atlas is null)
            Debuger.LogError($"Can't Find Atlas : {atlasName}");
        return atlas?.Find(spriteName);
    }

    public static void LoadScene(string sceneName)
    {
        if (AssetBundleManager.isInit)
            AssetBundleManager.Instance.LoadLevelAsync($"scenes/{sceneName}", sceneName, isAdditive: false);
        else
            Scene.Load(sceneName);
    }
}
