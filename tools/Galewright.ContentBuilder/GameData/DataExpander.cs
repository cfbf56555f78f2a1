/*
 * Expands the top-level blocks of the data files into definitions by walking each element with a
 * scope of variable names and texts. For, Each, Let, If and Include leave only what their children
 * give; any other element becomes a definition with its attributes filled in. Records yield
 * nothing on their own and are looked up by Each and Include. Scopes are immutable, so a binding
 * reaches the elements inside but no siblings.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using galecore;
using Scope = System.Collections.Immutable.ImmutableDictionary<string, string>;

namespace Galewright.ContentBuilder.GameData;

/// <summary>Unrolls the loops of the data files and works out their {formulas}, leaving plain definitions.</summary>
internal sealed partial class DataExpander
{
    private const string Records = "Records";

    /// <summary>
    /// Both enums share one table of names, so a name that occurs in both would fail when the class
    /// is first used.
    /// </summary>
    private static readonly Dictionary<string, int> s_codes = new([.. CodesOf<CHAR_STAT_TYPE>(), .. CodesOf<SKILL_STATUS_TYPE>()]);

    /// <summary>
    /// Keyed by root element, so that OriginOf can climb from an element to its file; the order of
    /// the files is kept.
    /// </summary>
    private readonly OrderedDictionary<XElement, SourceFile> m_files;
    private readonly ILookup<string, XElement> m_records;

    public DataExpander(IEnumerable<SourceFile> files)
    {
        m_files = new(files.Select(file => KeyValuePair.Create(file.ReadXml(), file)));
        // Nested records are listed under their own names too. The order within a kind matters,
        // because a record's position is its number in scopes.
        m_records = m_files.Keys.Elements(Records).Descendants().ToLookup(record => record.Name.LocalName);
    }

    /// <summary>The number of a stat or status that is written by name, as in "ATK" or "STUN".</summary>
    public static int? CodeOf(string name) => s_codes.TryGetValue(name, out var code) ? code : null;

    public List<Definition> Expand() =>
        [.. m_files.Keys.Elements().Where(block => block.Name != Records).SelectMany(block => Expand(block, Scope.Empty, OriginOf(block)))];

    /// <summary>
    /// The block is handed down unchanged, even into the children of an included record, whose own
    /// origin may lie in another file.
    /// </summary>
    private IEnumerable<Definition> Expand(XElement element, Scope scope, Origin block)
    {
        IEnumerable<Definition> Inside(XElement parent, Scope inner) => parent.Elements().SelectMany(child => Expand(child, inner, block));

        try
        {
            // The spreads build each list inside the try. A lazy sequence would run later and let
            // its FormatException escape without the element's origin.
            return element.Name.LocalName switch
            {
                "For" => [.. Ranges(element, scope).SelectMany(inner => Inside(element, inner))],
                "Each" => [.. Matches(element, scope).SelectMany(inner => Inside(element, inner))],
                "Let" => [.. Inside(element,
                    element.Attributes().Aggregate(scope, (inner, let) => Bind(inner, let, Fill(let.Value, inner))))],
                "If" => Evaluate(Required(element, "test"), scope) != 0 ? [.. Inside(element, scope)] : [],
                "Include" => [.. Inside(RecordNamed(Required(element, "from"), scope), scope)],
                var kind => [new Definition(kind, Values(element, scope), [.. Inside(element, scope)], OriginOf(element), block)],
            };
        }
        catch (FormatException error)
        {
            throw new ContentException(OriginOf(element), error.Message);
        }
    }

    private static OrderedDictionary<string, string> Values(XElement element, Scope scope) =>
        new(element.Attributes().Select(attribute => KeyValuePair.Create(attribute.Name.LocalName, Fill(attribute.Value, scope))));

    /// <summary>
    /// Each attribute is a loop inside the one before it and can use its variable: i="1..2"
    /// j="1..i" gives the pairs 1,1 then 2,1 then 2,2.
    /// </summary>
    private static IEnumerable<Scope> Ranges(XElement loop, Scope scope) =>
        loop.Attributes().Aggregate<XAttribute, IEnumerable<Scope>>([scope], (scopes, range) =>
            scopes.SelectMany(outer => Range(range.Value, outer).Select(value => Bind(outer, range, $"{value}"))));

    private static IEnumerable<int> Range(string text, Scope scope)
    {
        if (text.Split("..") is not [var first, var last])
            throw new FormatException($"\"{text}\" is not a range such as 1..10");
        var start = (int)Evaluate(first, scope);
        // Both ends count: 3..5 makes 5 - 3 + 1 = 3 values. For 1..0 the count is 0 and the loop
        // is skipped; Math.Max keeps a lower end from giving a negative count, which
        // Enumerable.Range refuses.
        return Enumerable.Range(start, Math.Max(0, (int)Evaluate(last, scope) - start + 1));
    }

    /// <summary>One scope for each record of a kind that has the loop's other attributes.</summary>
    private IEnumerable<Scope> Matches(XElement loop, Scope scope)
    {
        var wanted = Values(loop, scope);
        var kind = Required(loop, "of");
        // "of" names the kind and is no field to compare.
        wanted.Remove("of");
        // Compares the record's own attributes as written, text against text, so "1" does not
        // match "01" and a missing attribute matches nothing.
        var records = m_records[kind].Where(record => wanted.All(pair => (string?)record.Attribute(pair.Key) == pair.Value)).ToList();
        if (records.Count == 0)
            throw new FormatException($"no {kind} record matches {string.Join(' ', wanted)}");
        // The number counts all records of the kind, not just the matches, because RecordNamed
        // finds the record by it. If the second and fourth Hero match, the scopes hold Hero as 1
        // and 3.
        return records.Select(record => scope.SetItems(Fields(record)).SetItem(kind, $"{m_records[kind].ToList().IndexOf(record)}"));
    }

    /// <summary>The record that an enclosing Each stands on; its scope holds the record's place under the bare kind.</summary>
    private XElement RecordNamed(string kind, Scope scope) => m_records[kind].ElementAt((int)Evaluate(kind, scope));

    // A record brings along the fields of the records around it: a Hero those of its Class.
    private static IEnumerable<KeyValuePair<string, string>> Fields(XElement record) =>
        record.AncestorsAndSelf().Attributes().Select(field => KeyValuePair.Create($"{field.Parent?.Name}.{field.Name}", field.Value));

    private static Scope Bind(Scope scope, XAttribute variable, string value) => scope.SetItem(variable.Name.LocalName, value);

    /// <summary>
    /// A bound name goes in as text, so it may hold words. A single digit in braces stays as it is,
    /// as in {0}, while {2 * 3} becomes 6 and a third is written 0.333333.
    /// </summary>
    private static string Fill(string text, Scope scope) => Placeholder().Replace(text, match => match.Groups[1].Value switch
    {
        // A record's field may itself hold formulas. They are worked out where the field is used.
        var name when scope.TryGetValue(name, out var value) => name.Contains('.') ? Fill(value, scope) : value,
        [>= '0' and <= '9'] => match.Value, // An argument that the game fills in.
        var formula => Evaluate(formula, scope).ToString("0.######", CultureInfo.InvariantCulture),
    });

    /// <summary>
    /// A name stands for its text in the scope, or else for itself, and that text must be a number
    /// or the name of a stat or status. A record's field within a longer formula is not filled
    /// first, so it must be plain too.
    /// </summary>
    private static double Evaluate(string formula, Scope scope) => Formula.Evaluate(formula, name =>
    {
        var text = scope.GetValueOrDefault(name, name);
        return double.TryParse(text, CultureInfo.InvariantCulture, out var number)
            ? number
            : CodeOf(text) ?? throw new FormatException($"{name} is unknown here, or not a number");
    });

    /// <summary>
    /// Returns the text unfilled, so "test" is written as a bare formula without braces.
    /// </summary>
    private static string Required(XElement element, string name) =>
        (string?)element.Attribute(name) ?? throw new FormatException($"{element.Name} needs the attribute {name}");

    private static IEnumerable<KeyValuePair<string, int>> CodesOf<T>() where T : struct, Enum =>
        Enum.GetValues<T>().Select(member => KeyValuePair.Create($"{member}", Convert.ToInt32(member, CultureInfo.InvariantCulture)));

    private Origin OriginOf(XElement element) => m_files[element.AncestorsAndSelf().Last()].At(element);

    [GeneratedRegex(@"\{([^{}]+)\}")]
    private static partial Regex Placeholder();
}
