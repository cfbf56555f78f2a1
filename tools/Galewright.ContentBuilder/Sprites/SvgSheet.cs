/*
 * Turns one SVG file into stand-alone SVG documents. Sprites picks the frames, Cut builds a
 * document round each frame, and DefinitionsUsedBy follows the references to what must come along,
 * which Find looks up in the frame, then in the sheet, then in the shared sheet. The source tree
 * stays unchanged, because nodes that already have a parent are copied when they are added to a
 * new one.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Galewright.ContentBuilder.Sprites;

/// <summary>
/// Cuts an SVG file into sprites. Each takes along only the definitions it uses, so an edit recompiles only the sprites it touches.
/// </summary>
public sealed partial class SvgSheet(XElement root, Origin origin, SvgSheet? shared = null)
{
    private static readonly XNamespace s_svg = "http://www.w3.org/2000/svg";
    /// <summary>
    /// These describe the frame itself, so Presentation leaves them out when it copies attributes
    /// onto a group.
    /// </summary>
    private static readonly string[] s_frameAttributes =
        ["id", "viewBox", "x", "y", "width", "height", "version", "data-border", "overflow"];

    private readonly ILookup<string?, XElement> m_byId = root.Descendants().ToLookup(element => (string?)element.Attribute("id"));

    /// <summary>The top-level symbols that have a view box or, when there are none, the whole file under <paramref name="name"/>.</summary>
    public IEnumerable<SvgSprite> Sprites(string name)
    {
        var symbols = root.Elements()
            .Where(element => element.Name.LocalName == "symbol" && element.Attribute("viewBox") is not null).ToList();
        return symbols.Count == 0
            ? [Cut(name, root)]
            : symbols.Select(symbol => Cut((string?)symbol.Attribute("id") ?? throw Mistake(symbol, "a symbol needs an id"), symbol));
    }

    private SvgSprite Cut(string name, XElement frame)
    {
        // Without a viewBox, width and height stand in: 64 and 32 give "0 0 64 32". If one is
        // missing, fewer than four numbers come back and the check below refuses the frame.
        var viewBox = FourNumbers(frame, "viewBox")
            ?? Numbers(frame, $"0 0 {frame.Attribute("width")?.Value} {frame.Attribute("height")?.Value}");
        if (viewBox is not [_, _, > 0 and var width, > 0 and var height])
            throw Mistake(frame, "a sprite needs a viewBox with a width and a height");

        var drawing = new XElement("g", Presentation(frame), frame.Elements());
        // A symbol is taken out of its sheet, so the root's presentation attributes are put round
        // it again; a fill on the symbol still overrides one on the root.
        var document = new XElement(
            "svg",
            new XAttribute("viewBox", string.Join(' ', viewBox.Select(XmlConvert.ToString))),
            new XAttribute("width", width),
            new XAttribute("height", height),
            Styles(),
            new XElement("defs", DefinitionsUsedBy(frame)),
            frame == root ? drawing : new XElement("g", Presentation(root), drawing));
        // The elements made here have no namespace and would not count as SVG, so the whole
        // document is put into one.
        foreach (var element in document.DescendantsAndSelf())
            element.Name = s_svg + element.Name.LocalName;

        var border = FourNumbers(frame, "data-border") ?? [0, 0, 0, 0];
        return new SvgSprite(name, document.ToString(SaveOptions.DisableFormatting), width, height, border, OriginOf(frame));
    }

    private List<XElement> DefinitionsUsedBy(XElement frame)
    {
        List<XElement> used = [frame, .. Styles()];
        var start = used.Count;
        // The list grows while it is walked, so a gradient that refers to another brings that one
        // along too. A definition that is listed, or lies inside a listed element, is not added
        // again, which also ends circular references.
        for (var i = 0; i < used.Count; i++)
        {
            foreach (var (id, user) in References(used[i]))
            {
                var definition = Find(id, frame) ?? throw Mistake(i == 0 ? user : frame, $"nothing has the id \"{id}\"");
                // The frame becomes a group without its id, so a reference to it would lead
                // nowhere. It is already in the list, so the check below would pass over this case
                // in silence.
                if (definition == frame)
                    throw Mistake(frame, $"the sprite \"{id}\" hides the definition of that id which it uses; rename one of them");
                if (!definition.AncestorsAndSelf().Any(used.Contains))
                    used.Add(definition);
            }
        }
        return used[start..];
    }

    // Symbols of one sheet may each have a "fill" of their own.
    private XElement? Find(string id, XElement frame) =>
        m_byId[id].FirstOrDefault(element => element.Ancestors().Contains(frame)) ?? m_byId[id].FirstOrDefault() ?? shared?.Find(id, frame);

    /// <summary>
    /// The sheet's own styles come last, so they win over shared rules of equal specificity.
    /// </summary>
    private IEnumerable<XElement> Styles() =>
        [.. shared?.Styles() ?? [], .. root.Descendants().Where(element => element.Name.LocalName == "style")];

    /// <summary>
    /// An href is wrapped in url() so that one pattern serves both forms: href="#leaf" and
    /// fill="url(#leaf)" each give "leaf".
    /// </summary>
    private static IEnumerable<(string Id, XElement User)> References(XElement scope) =>
        from element in scope.DescendantsAndSelf()
        from text in element.Attributes()
            .Select(attribute => attribute.Name.LocalName == "href" ? $"url({attribute.Value})" : attribute.Value)
            .Append(element.Name.LocalName == "style" ? element.Value : "")
        from match in Reference().Matches(text)
        select (match.Groups[1].Value, element);

    private static IEnumerable<XAttribute> Presentation(XElement element) =>
        element.Attributes().Where(attribute => !attribute.IsNamespaceDeclaration && !s_frameAttributes.Contains(attribute.Name.LocalName));

    private float[]? FourNumbers(XElement element, string attribute) => element.Attribute(attribute) switch
    {
        null => null,
        var text when Numbers(element, text.Value) is { Length: 4 } numbers => numbers,
        _ => throw Mistake(element, $"{attribute} takes four numbers"),
    };

    private float[] Numbers(XElement element, string text) =>
    [
        .. text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Select(word =>
            float.TryParse(word, CultureInfo.InvariantCulture, out var number)
                ? number
                : throw Mistake(element, $"\"{word}\" is not a number")),
    ];

    private Origin OriginOf(IXmlLineInfo element) => element.HasLineInfo() ? origin with { Line = element.LineNumber } : origin;

    private ContentException Mistake(XElement element, string message) => new(OriginOf(element), message);

    [GeneratedRegex("""url\(['"]?#([^)'"]+)""")]
    private static partial Regex Reference();
}
