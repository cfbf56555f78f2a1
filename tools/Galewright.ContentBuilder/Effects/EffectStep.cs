namespace Galewright.ContentBuilder.Effects;

/// <summary>Turns the recipes of Effects/ into templates, and paints its sheets of shapes in every palette. See docs/effects.md.</summary>
internal sealed class EffectStep : IContentStep
{
    private const string Folder = "Effects/";
    private const string Atlas = "SpriteAtlas/Effect";

    public void Run(ContentBuild build)
    {
        var book = new RecipeBook(build.Claim(Folder, ".xml"));
        build.ForEach(build.Claim(Folder, ".svg"), file =>
        {
            foreach (var palette in book.Palettes)
                build.Atlases.AddSvg(Atlas, file.Name, palette.Paint(file), file.Origin);
        });
        build.ForEach(book.Effects, effect =>
        {
            foreach (var (path, template) in new EffectWriter(book, effect).Templates())
                build.Write(path, ".xml", template.ToString(), effect.Origin);
        });
    }
}
