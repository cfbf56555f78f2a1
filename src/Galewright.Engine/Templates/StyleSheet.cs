/*
 * Reads the files once, in the constructor, into one dictionary by name, where TemplateReader
 * looks styles up.
 */
namespace Galewright.Engine.Templates;

/// <summary>The named styles of all files under "Styles".</summary>
internal sealed class StyleSheet
{
    /// <summary>
    /// The file stays beside the markup, so that an error inside a style can point to its own line.
    /// </summary>
    private readonly Dictionary<string, (Markup Xml, string File)> m_styles = [];

    public StyleSheet(AssetLibrary library)
    {
        foreach (var path in library.List("Styles", Template.Extension))
        {
            var file = path + Template.Extension;
            foreach (var style in Markup.Read(library.ReadBytes(path, Template.Extension)!, file).Children)
            {
                // Names are shared by all files, so no style can silently replace another.
                if (style.Find("name")?.Value is not { } name || !m_styles.TryAdd(name, (style, file)))
                    throw new TemplateException(new SourceLine(file, style.Line), "a style needs a name that no other has");
            }
        }
    }

    public (Markup Xml, string File)? Find(string name) => m_styles.TryGetValue(name, out var style) ? style : null;
}
