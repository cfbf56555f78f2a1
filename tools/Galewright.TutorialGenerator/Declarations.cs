using System.Xml;
using System.Xml.Linq;

namespace Galewright.TutorialGenerator;

/// <summary>A node that a template names for the tutorial, by its attribute "tutorial", and where.</summary>
public sealed record Declaration(string Template, string Name, string File, int Line);

public sealed class DeclarationException(string file, int line, string message) : Exception(message)
{
    public string File { get; } = file;

    public int Line { get; } = line;
}

/// <summary>
/// Reads the targets that the templates declare. A template is a file under a feature's "UI" folder, and its path in the game is
/// the file's path below the feature's folder, without the extension. A name with "{#}" in a repeated element makes one target for
/// each copy, as the template's reader numbers them.
/// </summary>
public static class Declarations
{
    public const string Attribute = "tutorial";
    private const string NumberMark = "{#}";

    public static List<Declaration> InContent(string contentFolder) =>
        [.. from feature in Directory.EnumerateDirectories(contentFolder).Order(StringComparer.Ordinal)
            let ui = Path.Combine(feature, "UI")
            where Directory.Exists(ui)
            from file in Directory.EnumerateFiles(ui, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            from declaration in InTemplate(TemplatePath(feature, file), file, File.ReadAllText(file))
            select declaration];

    /// <summary>The targets of one template, each once: a name declared twice is an error.</summary>
    public static List<Declaration> InTemplate(string template, string file, string xml)
    {
        XElement root;
        try
        {
            root = XElement.Parse(xml, LoadOptions.SetLineInfo);
        }
        catch (XmlException problem)
        {
            throw new DeclarationException(file, problem.LineNumber, problem.Message);
        }
        List<Declaration> found = [];
        Walk(root, null);
        return found;

        void Walk(XElement element, int? inherited)
        {
            foreach (var number in Numbers(element, inherited))
            {
                if (element.Attribute(Attribute)?.Value is { } name)
                    Add(number is null ? name : name.Replace(NumberMark, $"{number}"), element);
                foreach (var child in element.Elements())
                    Walk(child, number);
            }
        }

        void Add(string name, XElement element)
        {
            var line = ((IXmlLineInfo)element).LineNumber;
            if (!IsIdentifier(name))
                throw new DeclarationException(file, line, $"the tutorial's target \"{name}\" is not a name of letters and digits");
            if (found.Find(other => other.Name == name) is { } first)
                throw new DeclarationException(file, line, $"the tutorial's target \"{name}\" is declared twice in {template}, first on line {first.Line}");
            found.Add(new Declaration(template, name, file, line));
        }
    }

    private static IEnumerable<int?> Numbers(XElement element, int? inherited)
    {
        if (element.Attribute("repeat") is not { } repeat)
            return [inherited];
        // The template's reader refuses what is not a whole number; the target then has nothing to name.
        if (!int.TryParse(repeat.Value, out var count) || count < 0 || !int.TryParse(element.Attribute("from")?.Value ?? "0", out var first))
            return [];
        return Enumerable.Range(first, count).Select(number => (int?)number);
    }

    private static string TemplatePath(string feature, string file) =>
        Path.ChangeExtension(Path.GetRelativePath(feature, file), null).Replace('\\', '/');

    private static bool IsIdentifier(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(character => char.IsAsciiLetterOrDigit(character));
}
