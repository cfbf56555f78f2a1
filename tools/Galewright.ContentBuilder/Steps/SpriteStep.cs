/*
 * Sends each SVG file to the atlas named by the second segment of its path.
 */
namespace Galewright.ContentBuilder.Steps;

/// <summary>Reads the pictures and sheets of SpriteAtlas/&lt;atlas&gt;/.</summary>
internal sealed class SpriteStep : IContentStep
{
    public void Run(ContentBuild build) => build.ForEach(build.Claim("SpriteAtlas/", ".svg"), file =>
    {
        // SpriteAtlas/Icons/menu/ok belongs to the atlas "Icons"; deeper folders do not count.
        if (file.ResourcePath.Split('/') is not [_, var atlas, _, ..])
            throw new ContentException(file.Origin, "a sprite belongs in SpriteAtlas/<atlas>/");
        build.Atlases.AddSvg($"SpriteAtlas/{atlas}", file.Name, file.ReadXml(), file.Origin);
    });
}
