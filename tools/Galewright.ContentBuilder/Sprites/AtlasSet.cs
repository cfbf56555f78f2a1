using System.Collections.Concurrent;
using System.Xml.Linq;
using Galewright.Engine.Graphics;

namespace Galewright.ContentBuilder.Sprites;

/// <summary>Gathers sprites from every feature and step, and writes each atlas as one resource.</summary>
public sealed class AtlasSet(ContentBuild build)
{
    private readonly ConcurrentDictionary<string, UniqueNames<Func<Sprite>>> m_atlases = new(StringComparer.OrdinalIgnoreCase);

    private readonly Lazy<SvgSheet?> m_sharedDefinitions = Read(build.Claim(source => source is { Feature: "kit", ResourcePath: "defs" }));

    /// <summary>
    /// Adds a picture under <paramref name="name"/>, or a sheet's symbols under their ids, to the atlas of a resource path
    /// such as "SpriteAtlas/Portrait".
    /// </summary>
    public void AddSvg(string atlasPath, string name, XElement svg, Origin origin)
    {
        foreach (var sprite in new SvgSheet(svg, origin, m_sharedDefinitions.Value).Sprites(name))
            Atlas(atlasPath).Add(sprite.Name, () => sprite.ToSprite(SvgCompiler.Compile(build, sprite.Svg, sprite.Origin)), sprite.Origin);
    }

    /// <summary>Adds a sprite that a step has drawn itself.</summary>
    public void Add(string atlasPath, Sprite sprite, Origin origin) => Atlas(atlasPath).Add(sprite.Name, () => sprite, origin);

    internal void Write()
    {
        ConcurrentDictionary<Func<Sprite>, Sprite> sprites = [];
        build.ForEach(m_atlases.Values.SelectMany(atlas => atlas.Sorted), entry => sprites[entry.Value] = entry.Value());

        foreach (var (path, atlas) in m_atlases)
        {
            var compiled = atlas.Sorted.Where(entry => sprites.ContainsKey(entry.Value)).ToList();
            if (compiled is [var first, ..])
                build.Write(path, SpriteAtlas.Extension, SpriteAtlas.Write(compiled.Select(entry => sprites[entry.Value])), first.Origin);
        }
    }

    private UniqueNames<Func<Sprite>> Atlas(string path) => m_atlases.GetOrAdd(path, _ => new("sprite", StringComparer.OrdinalIgnoreCase));

    private static Lazy<SvgSheet?> Read(IReadOnlyList<SourceFile> files) =>
        new(() => files is [var file] ? new SvgSheet(file.ReadXml(), file.Origin) : null);
}
