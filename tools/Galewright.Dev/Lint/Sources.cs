using System.Text.RegularExpressions;
using System.Xml.Linq;
using Galewright.ContentBuilder;
using Galewright.Tables;

namespace Galewright.Dev.Lint;

/// <summary>The built content, and the files that refer to it: templates, styles and the client's code.</summary>
internal static class Sources
{
    private const string NumberMark = "{#}";

    private static readonly string s_repository = Path.GetFullPath("../..", ContentFolder.Find());

    /// <summary>The folder of the content's sources.</summary>
    public static string ContentSources => Path.Combine(s_repository, "content");

    public static AssetLibrary Built { get; } = new(new FolderSource(ContentFolder.Find()));

    /// <summary>The templates and style sheets, without the XML that only the builder reads.</summary>
    public static List<(SourceFile File, XElement Xml)> Markup => field ??=
    [
        .. from file in SourceFile.FindAll(Path.Combine(s_repository, "content"))
           where file.Extension == Template.Extension && Built.ReadBytes(file.ResourcePath, file.Extension) is not null
           select (file, file.ReadXml()),
    ];

    private static List<(Origin Origin, string Text)> Code => field ??=
    [
        .. from path in Directory.EnumerateFiles($"{s_repository}/src/Galewright.Client", "*.cs", SearchOption.AllDirectories)
           from line in File.ReadLines(path).Index()
           where !line.Item.TrimStart().StartsWith("//", StringComparison.Ordinal)
           select (new Origin(path, line.Index + 1), line.Item),
    ];

    /// <summary>The values of the attributes with a wanted lower-case name, once for each copy of a repeated element.</summary>
    public static IEnumerable<Reference> InMarkup(Func<string, bool> isWanted) =>
        from source in Markup
        from attribute in source.Xml.DescendantsAndSelf().Attributes()
        where attribute.Value.Length > 0 && isWanted(attribute.Name.LocalName.Split('.')[^1].ToLowerInvariant())
        from value in Numbered(attribute)
        select new Reference(source.File.At(attribute), value);

    /// <summary>What a pattern's groups match in the code, joined by slashes. A text that the code goes on to add to is left out.</summary>
    public static IEnumerable<Reference> InCode(string pattern)
    {
        var regex = new Regex($@"{pattern}(?!\s*\+)");
        return from line in Code
               from match in regex.Matches(line.Text)
               let name = string.Join('/', match.Groups.Values.Skip(1).Select(part => part.Value))
               where name is not [.., '.' or '_' or '/']
               select new Reference(line.Origin, name);
    }

    /// <summary>The rows of a built table, by column name.</summary>
    public static IEnumerable<Dictionary<string, string>> Rows(string table)
    {
        var lines = Built.ReadText(TableLoader.ResourceFolder + table)!.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Trim().Split(','))
            .ToList();
        return lines.Skip(1).Select(cells => lines[0].Zip(cells).ToDictionary());
    }

    public static string Place(Origin origin) => (origin with { File = Path.GetRelativePath(s_repository, origin.File) }).ToString();

    /// <summary>Reports the references that lead nowhere.</summary>
    public static void Require(this LintReport report, string kind, IEnumerable<Reference> references, Func<string, bool> exists)
    {
        foreach (var (origin, name) in references.Where(reference => report.Covers(Place(reference.Origin)) && !exists(reference.Name)))
            report.Error(Place(origin), $"there is no {kind} \"{name}\"");
    }

    private static IEnumerable<string> Numbered(XAttribute attribute) =>
        attribute.Parent?.AncestorsAndSelf().FirstOrDefault(element => element.Attribute("repeat") is not null) is { } repeated
            ? Enumerable.Range((int?)repeated.Attribute("from") ?? 0, (int?)repeated.Attribute("repeat") ?? 0)
                .Select(number => attribute.Value.Replace(NumberMark, $"{number}"))
            : [attribute.Value];
}
