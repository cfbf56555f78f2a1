/*
 * Reads the XML of the sound sources. Children unrolls For elements by copying the record with one
 * more variable, and Text puts the variables into attribute values; numbers and choices are read
 * through Text. Mistakes carry the element's place in its file.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Xml.Linq;

namespace Galewright.ContentBuilder.Sounds;

/// <summary>An element of a sound source, read with the values of the enclosing For elements put in for {name}.</summary>
internal sealed record SoundElement(XElement Xml, SourceFile File, ImmutableSortedDictionary<string, string> Variables)
{
    public string Kind => Xml.Name.LocalName;

    public Origin Origin => File.At(Xml);

    public string Body => Xml.Value;

    /// <summary>The child elements, with each For replaced by its children once for every value.</summary>
    public IEnumerable<SoundElement> Children => Xml.Elements().SelectMany(child => (this with { Xml = child }).Unrolled);

    /// <summary>
    /// Nested loops multiply: two outer and three inner values give the inner children six times,
    /// each copy with its own variables.
    /// </summary>
    private IEnumerable<SoundElement> Unrolled => Kind != "For"
        ? [this]
        : Words(Text("in")).SelectMany(value => (this with { Variables = Variables.SetItem(Text("each"), value) }).Children);

    public static string[] Words(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    public string Text(string attribute, string? fallback = null) => Variables.Aggregate(
        Xml.Attribute(attribute)?.Value ?? fallback ?? throw Mistake($"{Kind} needs \"{attribute}\""),
        (text, variable) => text.Replace($"{{{variable.Key}}}", variable.Value));

    public float Number(string attribute, float fallback) => Numbers(attribute, fallback)[0];

    /// <summary>
    /// A missing or blank attribute gives the fallback, so Number can take the first item of the
    /// result.
    /// </summary>
    public float[] Numbers(string attribute, params float[] fallback) => Words(Text(attribute, "")) is [_, ..] words
        ? [.. words.Select(word => float.TryParse(word, CultureInfo.InvariantCulture, out var number) ? number : throw Wrong(attribute))]
        : fallback;

    public T Choice<T>(string attribute) where T : struct, Enum =>
        Enum.TryParse<T>(Text(attribute, "0"), ignoreCase: true, out var choice) ? choice : throw Wrong(attribute);

    public ContentException Mistake(string message) => new(Origin, message);

    /// <summary>
    /// SoundStep builds its recipe from this text; the variables tell the copies of one loop body
    /// apart.
    /// </summary>
    public override string ToString() => $"{Xml} {string.Concat(Variables)}";

    private ContentException Wrong(string attribute) => Mistake($"{attribute} cannot be \"{Text(attribute)}\"");
}
