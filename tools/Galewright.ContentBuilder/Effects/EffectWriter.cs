/*
 * Expands one Effect recipe into finished XML templates, one for each combination of palette and
 * kind. Templates picks the combinations and starts Expand, which calls itself for child elements
 * and, through Begin, for presets. A Scope carries the palette, the summed delay and the depth
 * down that recursion, so nothing is stored between calls.
 */
using System.Globalization;
using System.Xml.Linq;
using Galewright.Engine.Graphics;

namespace Galewright.ContentBuilder.Effects;

/// <summary>Works the presets, palettes and delays of one recipe into plain templates.</summary>
internal sealed class EffectWriter(RecipeBook book, Recipe effect)
{
    private const int DeepestNesting = 20;
    private const string Emitter = nameof(Particles);

    private static readonly HashSet<string> s_directions = ["path", "kinds", "each", "is", "for", "palette", "delay"];

    public IEnumerable<(string Path, XElement Template)> Templates() =>
        from name in effect.Words("each") ?? [effect["palette"]]
        from palette in book.PalettesOf(name, effect)
        from kind in effect.Words("kinds") ?? [""]
        select (palette.Fill(effect["path"].Replace("{kind}", kind), effect.Origin), Expand(effect, new Scope(palette, 0, 0)));

    private XElement Expand(Recipe recipe, Scope outer)
    {
        // Child elements count towards the depth as well as presets, so the limit also bounds how
        // deep a plain recipe may nest.
        if (outer.Depth > DeepestNesting)
            throw recipe.Mistake("this preset contains itself");
        // Delays add up on the way down: 0.5 on the effect, 0.2 on a child and 0.1 on the preset
        // it names give an emitter in that preset a startDelay of 0.8.
        var scope = new Scope(
            recipe.Find("palette") is { } name ? book.PaletteOf(name, recipe) : outer.Palette,
            outer.Delay + DelayOf(recipe),
            outer.Depth + 1);

        var element = Begin(recipe.Find("is") ?? (recipe.Tag is "Effect" or "Preset" ? "Node" : recipe.Tag), scope);
        // Begin has already set the preset's or the root's attributes, so the values written here
        // win over them.
        foreach (var attribute in recipe.Xml.Attributes().Where(attribute => IsSetting(recipe, attribute.Name.LocalName)))
            element.SetAttributeValue(attribute.Name, scope.Palette.Fill(attribute.Value, recipe.Origin));
        element.Add(recipe.Children.Where(child => IsFor(child, scope.Palette)).Select(child => Expand(child, scope)));
        return element;
    }

    /// <summary>What a tag stands for. Emitters start with the settings on the root of the effect's file.</summary>
    private XElement Begin(string tag, Scope scope)
    {
        if (book.FindPreset(tag) is { } preset)
            return Expand(preset, scope);
        // The effect's own root is used even when the emitter comes from a preset in another file.
        return tag == Emitter
            ? new XElement(tag, effect.Xml.Parent!.Attributes(), new XAttribute("startDelay", scope.Delay))
            : new XElement(tag);
    }

    private bool IsFor(Recipe recipe, Palette palette) =>
        recipe.Words("for")?.SelectMany(name => book.PalettesOf(name, recipe)).Contains(palette) ?? true;

    private static bool IsSetting(Recipe recipe, string name) => !s_directions.Contains(name) && (recipe.Tag, name) != ("Preset", "name");

    private static decimal DelayOf(Recipe recipe) =>
        decimal.TryParse(recipe.Find("delay") ?? "0", CultureInfo.InvariantCulture, out var delay)
            ? delay
            : throw recipe.Mistake("delay takes seconds");

    private readonly record struct Scope(Palette Palette, decimal Delay, int Depth);
}
