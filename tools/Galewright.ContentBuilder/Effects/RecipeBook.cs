/*
 * Collects the children of every recipe file's root and sorts them into effects, palettes and
 * presets. The constructor does all the filling, so names resolve across files in any order once
 * it returns. EffectWriter then looks up presets and palettes by name, and a palette that is not
 * found is reported at the recipe that asked for it.
 */
namespace Galewright.ContentBuilder.Effects;

/// <summary>The palettes, presets and effects of all recipe files.</summary>
internal sealed class RecipeBook
{
    private readonly Dictionary<string, Palette> m_palettes = [];
    private readonly Dictionary<string, Recipe> m_presets = [];

    public RecipeBook(IEnumerable<SourceFile> files)
    {
        foreach (var recipe in files.SelectMany(file => new Recipe(file.ReadXml(), file).Children))
        {
            if (recipe.Tag == "Effect")
                Effects.Add(recipe);
            else if (!TryDefine(recipe))
                throw recipe.Mistake($"\"{recipe["name"]}\" is defined twice");
        }
    }

    public List<Recipe> Effects { get; } = [];

    public IEnumerable<Palette> Palettes => m_palettes.Values;

    public Recipe? FindPreset(string name) => m_presets.GetValueOrDefault(name);

    public Palette PaletteOf(string name, Recipe user) =>
        m_palettes.GetValueOrDefault(name) ?? throw user.Mistake($"there is no palette \"{name}\"");

    /// <summary>The palettes of a group, or the one palette of that name.</summary>
    public List<Palette> PalettesOf(string name, Recipe user) =>
        Palettes.Where(palette => palette.Group == name).ToList() is [_, ..] group ? group : [PaletteOf(name, user)];

    /// <summary>
    /// False means that the name is taken. Palettes and presets have separate tables, so one of
    /// each may share a name.
    /// </summary>
    private bool TryDefine(Recipe recipe) => recipe.Tag switch
    {
        "Palette" => m_palettes.TryAdd(recipe["name"], new Palette(recipe)),
        "Preset" => m_presets.TryAdd(recipe["name"], recipe),
        _ => throw recipe.Mistake($"{recipe.Tag} is no Palette, Preset or Effect"),
    };
}
