/*
 * Wraps an XML element together with its file, so that a missing attribute or other mistake can be
 * reported at its place.
 */
using System.Xml.Linq;

namespace Galewright.ContentBuilder.Effects;

/// <summary>An element of a recipe file, which knows where it was written.</summary>
internal sealed record Recipe(XElement Xml, SourceFile File)
{
    public string Tag => Xml.Name.LocalName;

    public Origin Origin => File.At(Xml);

    public IEnumerable<Recipe> Children => Xml.Elements().Select(child => this with { Xml = child });

    public string this[string attribute] => Find(attribute) ?? throw Mistake($"{Tag} needs \"{attribute}\"");

    public string? Find(string attribute) => Xml.Attribute(attribute)?.Value;

    /// <summary>
    /// Null means that the attribute is missing, while a blank one gives an empty array;
    /// EffectWriter falls back to its defaults for null alone.
    /// </summary>
    public string[]? Words(string attribute) => Find(attribute)?.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public ContentException Mistake(string message) => new(Origin, message);
}
