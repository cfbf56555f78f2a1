using System.Collections.Concurrent;
using System.Xml.Linq;
using Galewright.Engine.Graphics;

namespace Galewright.ContentBuilder.Sprites;

/// <summary>Gathers sprites from every feature and step, and writes each atlas as one resource.</summary>
public sealed class AtlasSet(ContentBuild build)
{
    private readonly ConcurrentDictionary<string, UniqueNames<SvgSprite>> m_atlases = new(StringComparer.OrdinalIgnoreCase);

    private readonly Lazy<SvgSheet?> m_sharedDefinitions = Read(build.Claim(source => source is { Feature: "kit", ResourcePath: "defs" }));

    /// <summary>
    /// Adds a picture under <paramref name="name"/>, or a sheet's symbols under their ids, to the atlas of a resource path
    /// such as "SpriteAtlas/Portrait".
    /// </summary>
    public void AddSvg(string atlasPath, string name, XElement svg, Origin origin)
    {
        var atlas = m_atlases.GetOrAdd(atlasPath, _ => new UniqueNames<SvgSprite>("sprite", StringComparer.OrdinalIgnoreCase));
        foreach (var sprite in new SvgSheet(svg, origin, m_sharedDefinitions.Value).Sprites(name))
            atlas.Add(sprite.Name, sprite, sprite.Origin);
    }

    internal void Write()
    {
        ConcurrentDictionary<SvgSprite, byte[]> pictures = [];
        build.ForEach(
            m_atlases.Values.SelectMany(atlas => atlas.Sorted),
            sprite => pictures[sprite.Value] = SvgCompiler.Compile(build, sprite.Value.Svg, sprite.Origin));

        foreach (var (path, atlas) in m_atlases)
        {
            var compiled = atlas.Sorted.Select(entry => entry.Value).Where(pictures.ContainsKey).ToList();
            if (compiled is [var first, ..])
                build.Write(path, SpriteAtlas.Extension, SpriteAtlas.Write(compiled.Select(svg => svg.ToSprite(pictures[svg]))), first.Origin);
        }
    }

    private static Lazy<SvgSheet?> Read(IReadOnlyList<SourceFile> files) =>
        new(() => files is [var file] ? new SvgSheet(file.ReadXml(), file.Origin) : null);
}
