/*
 * Gives an XML element of a rig typed readers. Numbers, points and poses all go through ToNumber,
 * which reports malformed text with the element's place. On a missing attribute, Text and the
 * one-argument Number throw, the indexer gives null, and the other attribute readers fall back on
 * a value. Children share the SourceFile, so their mistakes are placed as well.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Galewright.Engine.Figures;

namespace Galewright.ContentBuilder.Figures;

/// <summary>An element of a .rig file, which reads its attributes and reports mistakes with its place.</summary>
internal sealed partial record RigElement(XElement Xml, SourceFile File)
{
    public string Kind => Xml.Name.LocalName;

    public Origin Origin => File.At(Xml);

    public IEnumerable<RigElement> Children => Xml.Elements().Select(child => new RigElement(child, File));

    public IEnumerable<(string Name, string Value)> Attributes => Xml.Attributes().Select(each => (each.Name.LocalName, each.Value));

    public string? this[string attribute] => Xml.Attribute(attribute)?.Value;

    public ContentException Mistake(string message) => new(Origin, message);

    public string Text(string attribute) => this[attribute] ?? throw Mistake($"<{Kind}> needs \"{attribute}\"");

    public string[] Words(string attribute) => this[attribute]?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>
    /// Anything but the exact text "true", such as "True" or "1", counts as false.
    /// </summary>
    public bool Flag(string attribute) => this[attribute] == "true";

    public float Number(string attribute) => ToNumber(Text(attribute));

    /// <summary>
    /// Only a missing attribute gives the default; one that is present but malformed is still a
    /// mistake.
    /// </summary>
    public float Number(string attribute, float otherwise) => this[attribute] is { } text ? ToNumber(text) : otherwise;

    public Vector2 Point(string attribute) => ToNumbers(this[attribute] ?? "0,0") is [var x, var y]
        ? new Vector2(x, y)
        : throw Mistake($"\"{attribute}\" needs two numbers");

    public float[] ToNumbers(string text) => Array.ConvertAll(text.Split(','), ToNumber);

    /// <summary>
    /// The invariant culture makes "1.5" read the same under any regional settings.
    /// </summary>
    public float ToNumber(string text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : throw Mistake($"\"{text}\" is no number");

    /// <summary>A pose such as "x4 y-2 r30 s1.1 a0"; what it leaves out stays as given.</summary>
    public Pose Pose(string attribute, Pose start) => Words(attribute).Aggregate(start, (pose, word) =>
    {
        // The leading letters name the channel and the rest is the number: "sx1.2" gives "sx" and
        // 1.2. Words apply from left to right, so "s2 sy1" ends with ScaleX 2 and ScaleY 1, while
        // "sy1 s2" sets both to 2.
        var channel = Channel().Match(word).Value;
        var value = ToNumber(word[channel.Length..]);
        return channel switch
        {
            "x" => pose with { X = value },
            "y" => pose with { Y = value },
            "r" => pose with { Turn = value },
            "s" => pose with { ScaleX = value, ScaleY = value },
            "sx" => pose with { ScaleX = value },
            "sy" => pose with { ScaleY = value },
            "a" => pose with { Alpha = value },
            _ => throw Mistake($"\"{word}\" must begin with x, y, r, s, sx, sy or a"),
        };
    });

    /// <summary>
    /// The star also matches no letters at all, so "30" gets an empty channel and ends in the
    /// mistake about how a word must begin.
    /// </summary>
    [GeneratedRegex("^[a-z]*")]
    private static partial Regex Channel();
}
