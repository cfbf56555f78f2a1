using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Galewright.ContentBuilder.Effects;

/// <summary>Named values, colours mostly, that stand for the {marks} of recipes and shapes.</summary>
internal sealed partial class Palette(Recipe values)
{
    public string Name => values["name"];

    public string? Group => values.Find("group");

    public string Fill(string text, Origin origin) => Mark().Replace(
        text, mark => values.Find(mark.Groups[1].Value) ?? throw new ContentException(origin, $"the palette \"{Name}\" has no {mark}"));

    /// <summary>A sheet of shapes in these colours, with the palette's name after each sprite's.</summary>
    public XElement Paint(SourceFile file)
    {
        var sheet = file.ReadXml();
        foreach (var attribute in sheet.Descendants().Attributes())
            attribute.Value = Fill(attribute.Value, file.At(attribute));
        foreach (var id in sheet.Elements().Where(element => element.Name.LocalName == "symbol").Attributes("id"))
            id.Value += $"_{Name}";
        return sheet;
    }

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Mark();
}
