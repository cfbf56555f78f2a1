using System.Text.Json;

namespace Galewright.Engine.Figures;

/// <summary>A cut-out puppet as the content builder made it. Its parts are listed back to front.</summary>
public sealed record Skeleton(Bone[] Bones, Skeleton.Part[] Parts, Clip[] Clips, Skeleton.Mount[] Mounts, Skeleton.Transition[] Transitions)
    : IAsset<Skeleton>
{
    private static readonly JsonSerializerOptions s_format = new() { IncludeFields = true, IgnoreReadOnlyProperties = true };

    public static string Extension => ".skeleton";

    static Func<string, string, AssetLibrary, Skeleton>? IAsset<Skeleton>.Open => Open;

    public static Skeleton Read(byte[] bytes, string path, AssetLibrary library) =>
        WithSprites(JsonSerializer.Deserialize<Skeleton>(bytes, s_format), path, library);

    /// <summary>
    /// Reads a skeleton from disk a piece at a time, rather than the whole file first, which would leave as large a hole in the
    /// managed heap: most of a hero's skeleton is over 85 kB.
    /// </summary>
    public static Skeleton Open(string file, string path, AssetLibrary library)
    {
        using var stream = File.OpenRead(file);
        return WithSprites(JsonSerializer.Deserialize<Skeleton>(stream, s_format), path, library);
    }

    private static Skeleton WithSprites(Skeleton? read, string path, AssetLibrary library)
    {
        var skeleton = read ?? throw new InvalidDataException($"\"{path}\" is empty.");
        foreach (var part in skeleton.Parts)
        {
            part.Sprite = part.SpriteName is { } name
                ? library.FindSprite(name) ?? throw new InvalidDataException($"\"{path}\" needs the missing sprite \"{name}\".")
                : new Sprite(path, part.Size, default, part.Picture);
        }
        return skeleton;
    }

    public byte[] Write() => JsonSerializer.SerializeToUtf8Bytes(this, s_format);

    public Clip? FindClip(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
                return clip;
        }
        return null;
    }

    /// <summary>A picture of its own, or a sprite of an atlas, with its upper left corner in the bone's drawing.</summary>
    public sealed record Part(int Bone, Vector2 Corner, Vector2 Size, byte[]? Picture, string? SpriteName)
    {
        internal Sprite Sprite { get; set; } = null!;
    }

    /// <summary>Makes the node at a path follow a point of a bone.</summary>
    public sealed record Mount(string Path, int Bone, Vector2 Point);

    /// <summary>Takes an animator from one state, or from any, to another while a parameter has a value.</summary>
    public sealed record Transition(string? From, string To, string Parameter, int Value);
}
