/*
 * Finds the content files and reads them as text, lines or XML. FindAll makes the records from
 * paths alone; a file is opened only when one of the reading methods is called, and the At methods
 * turn line numbers into origins for error messages.
 */
using System.Xml;
using System.Xml.Linq;

namespace Galewright.ContentBuilder;

/// <summary>A file content/&lt;feature&gt;/&lt;resource path&gt;&lt;extension&gt;.</summary>
public sealed record SourceFile(string FullPath, string Feature, string ResourcePath, string Extension)
{
    /// <summary>The file's name without folders and extension.</summary>
    public string Name => ResourcePath[(ResourcePath.LastIndexOf('/') + 1)..];

    public Origin Origin => new(FullPath);

    public Origin At(int line) => new(FullPath, line);

    /// <summary>The place of an element or attribute that came from <see cref="ReadXml"/>.</summary>
    public Origin At(IXmlLineInfo node) => At(node.LineNumber);

    public string ReadText() => File.ReadAllText(FullPath);

    /// <summary>The trimmed lines that are neither empty nor a # comment.</summary>
    public IEnumerable<(string Text, Origin Origin)> ReadLines() =>
        File.ReadAllLines(FullPath)
            .Select((line, index) => (Text: line.Trim(), Origin: At(index + 1)))
            .Where(line => line.Text.Length > 0 && line.Text[0] != '#');

    public XElement ReadXml()
    {
        try
        {
            // Without SetLineInfo the elements would have no line numbers, and At could not place
            // them.
            return XElement.Load(FullPath, LoadOptions.SetLineInfo);
        }
        catch (XmlException error)
        {
            throw new ContentException(At(error.LineNumber), error.Message);
        }
    }

    /// <summary>
    /// The path kit/SpriteAtlas/Icons/ok.svg below the folder gives feature "kit", resource path
    /// "SpriteAtlas/Icons/ok" and extension ".svg". Files directly in the folder, .md files and
    /// file names that start with a dot are left out. The ordinal sort frees the order from file
    /// system and culture.
    /// </summary>
    public static List<SourceFile> FindAll(string folder) =>
    [
        .. from path in Directory.EnumerateFiles(Path.GetFullPath(folder), "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
           let parts = Path.GetRelativePath(folder, path).Replace('\\', '/').Split('/', 2)
           let extension = Path.GetExtension(path).ToLowerInvariant()
           where parts.Length == 2 && extension != ".md" && !Path.GetFileName(path).StartsWith('.')
           select new SourceFile(path, parts[0], parts[1][..^extension.Length], extension),
    ];
}
