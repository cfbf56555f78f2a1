using Galewright.Engine.Audio;
using System.Text;

namespace Galewright.Engine.Resources;

/// <summary>Loads assets by resource path, such as "UI/Popup/MsgBox": no extension, any case.</summary>
public sealed class AssetLibrary(IAssetSource source)
{
    private readonly Dictionary<(Type, string), object?> m_loaded = [];

    internal StyleSheet Styles => field ??= new StyleSheet(this);

    public T? Load<T>(string path) where T : class, IAsset<T>
    {
        if (!m_loaded.TryGetValue((typeof(T), path), out var asset))
        {
            var lower = path.ToLowerInvariant();
            if (!m_loaded.TryGetValue((typeof(T), lower), out asset))
                asset = ReadAsset<T>(path);
            m_loaded[(typeof(T), path)] = m_loaded[(typeof(T), lower)] = asset;
        }
        return (T?)asset;
    }

    /// <summary>Reads an asset anew and keeps nothing of it: for a large one of which only one is wanted at a time, such as music.</summary>
    public T? LoadUnshared<T>(string path) where T : class, IAsset<T> => ReadAsset<T>(path);

    private T? ReadAsset<T>(string path) where T : class, IAsset<T> =>
        T.Open is { } open && source.PathOf(path.ToLowerInvariant() + T.Extension) is { } file ? open(file, path, this)
        : ReadBytes(path, T.Extension) is { } bytes ? T.Read(bytes, path, this)
        : null;

    /// <summary>
    /// A sound read from its file as it plays, where the file is on disk, or else read anew; nothing of it is kept here. For music,
    /// of which one piece plays at a time and each would hold megabytes.
    /// </summary>
    public Sound? StreamSound(string path) => source.PathOf(path.ToLowerInvariant() + Sound.Extension) is { } file
        ? Sound.Stream(file, path)
        : LoadUnshared<Sound>(path);

    public T Require<T>(string path) where T : class, IAsset<T> =>
        Load<T>(path) ?? throw new FileNotFoundException($"There is no {typeof(T).Name} \"{path}\".");

    public byte[]? ReadBytes(string path, string extension) => source.Read(path.ToLowerInvariant() + extension);

    public string? ReadText(string path, string extension = ".txt") =>
        ReadBytes(path, extension) is { } bytes ? Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF') : null;

    /// <summary>The resource paths, in lower case, of one kind of file in a folder and beneath it.</summary>
    public IEnumerable<string> List(string folder, string extension) => source.List(folder.ToLowerInvariant())
        .Where(file => file.EndsWith(extension, StringComparison.Ordinal))
        .Select(file => file[..^extension.Length]);

    /// <summary>A sprite by "Atlas/name", or null.</summary>
    public Sprite? FindSprite(string name) =>
        name.Split('/', 2) is [var atlas, var sprite] ? Load<SpriteAtlas>(SpriteAtlas.Folder + atlas)?.Find(sprite) : null;

    /// <summary>Forgets what was loaded, after the source has changed.</summary>
    public void Clear() => m_loaded.Clear();
}
