/*
 * Reads XML with both Markup.Read and the platform's XmlReader and compares the outcomes. Accepted
 * input goes through Platform and AsMarkup into the engine's own shape, and Render turns both
 * trees into text, so one string comparison covers tags, attributes, values, order and line
 * numbers. Text, comments and CDATA do not appear in that rendering, so they count only in that
 * they must not upset the reading. Refused input must give a TemplateException whose message
 * begins with the file name and line.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Galewright.Engine.Tests;

/// <summary>The templates' own reader, held against the XML reader of the platform: the same trees, the same refusals.</summary>
public sealed class MarkupTests
{
    [Fact]
    public void EveryShippedTemplateAndStyleReadsAsTheXmlReaderReadsIt()
    {
        var content = ContentFolder.Find();
        var files = Directory.GetFiles(content, "*.xml", SearchOption.AllDirectories);
        // Shows that the search reached the styles folder; without it the loop could pass having
        // read no style.
        Assert.Contains(files, file => file.Contains($"{Path.DirectorySeparatorChar}styles{Path.DirectorySeparatorChar}", StringComparison.OrdinalIgnoreCase));
        // A floor on the count, so that a wrong or nearly empty folder fails here and not passes
        // unread.
        Assert.True(files.Length > 400, $"only {files.Length} templates under {content}");
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            // The path stands on both sides, so it cannot change the result but names the file
            // when the trees differ.
            Assert.Equal(file + Render(AsMarkup(Platform(bytes))), file + Render(Markup.Read(bytes, file)));
        }
    }

    /// <summary>
    /// The second argument is what the root's attribute "a" must read as. A literal tab or line
    /// break becomes one space, and "\r\n" a single one, while characters written as references,
    /// such as &amp;#10;, are kept as they are.
    /// </summary>
    [Theory]
    [InlineData("""<N a="x &lt;&gt;&amp;&apos;&quot;" />""", "x <>&'\"")]
    [InlineData("""<N a="&#65;&#x42;&#x1F600;" />""", "AB\U0001F600")]
    [InlineData("<N a=\"1\t2\n3\r\n4\r5  6\" />", "1 2 3 4 5  6")]
    [InlineData("""<N a="&#10;&#9;&#13;&#32;" />""", "\n\t\r ")]
    [InlineData("""<N a='say "hi"' b="it's" />""", "say \"hi\"")]
    [InlineData("\uFEFF<N a=\"with a mark\" />", "with a mark")]
    [InlineData("<N\n  a\n  =\n  \"spread\"\n/>", "spread")]
    [InlineData("""
        <?xml version="1.0" encoding="utf-8"?>
        <!-- before -->
        <?note anything?>
        <N a="1">
          text &amp; more <!-- in - between --> <?note?>
          <![CDATA[ <raw> & ]]>
          <C b="2"></C >
        </N>
        <!-- after -->

        """, "1")]
    [InlineData("<N a=\"r\">\r\n<C a=\"1\"\r\n b=\"2\"/>\r<D/>\n\n<E/></N>", "r")]
    public void WellFormedFilesReadAsTheXmlReaderReadsThem(string xml, string value)
    {
        var bytes = Encoding.UTF8.GetBytes(xml);
        var markup = Markup.Read(bytes, "Good.xml");

        Assert.Equal(value, markup.Find("a")?.Value);
        Assert.Equal(Render(AsMarkup(Platform(bytes))), Render(markup));
    }

    /// <summary>
    /// The number is the line to be reported: an unclosed quote counts at the line it opens on, a
    /// mismatched closing tag where that tag stands.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("<Node", 1)]
    [InlineData("<Node>\n  <Image>\n</Node>", 3)]
    [InlineData("<Node>\n  <Image />\n", 3)]
    [InlineData("<Node a=\"1\"\n  a=\"2\" />", 2)]
    [InlineData("<Node\n  a=\"1\"b=\"2\" />", 2)]
    [InlineData("<Node a=1 />", 1)]
    [InlineData("<Node a=\"open />\n", 1)]
    [InlineData("<Node a=\"1\"\n  text=\"&nbsp;\" />", 2)]
    [InlineData("<Node text=\"&#0;\" />", 1)]
    [InlineData("<Node text=\"\u0001\" />", 1)]
    [InlineData("<Node\n  text=\"a < b\" />", 2)]
    [InlineData("<Node>\n  fish & chips\n</Node>", 2)]
    [InlineData("<Node>\n  <  />\n</Node>", 2)]
    [InlineData("<Node>\n  <!-- a -- b -->\n</Node>", 2)]
    [InlineData("<Node>]]></Node>", 1)]
    [InlineData("<Node />\n<Node />", 2)]
    [InlineData("<Node />\ntext", 2)]
    [InlineData("text\n<Node />", 1)]
    [InlineData("\n<?xml version=\"1.0\"?>\n<Node />", 2)]
    [InlineData("<!DOCTYPE Node>\n<Node />", 1)]
    [InlineData("<Node>\n  <ui:Image />\n</Node>", 2)]
    public void MalformedFilesAreRefusedAtTheirLine(string xml, int line)
    {
        var bytes = Encoding.UTF8.GetBytes(xml);
        var error = Assert.Throws<TemplateException>(() => Markup.Read(bytes, "Bad.xml"));
        // Keeps the cases honest, as each must be malformed to the platform too. Only the refusal
        // is compared, not the platform's line.
        Assert.Throws<XmlException>(() => Platform(bytes));
        Assert.StartsWith($"Bad.xml({line}): ", error.Message);
    }

    [Theory]
    [InlineData("""<Node xmlns="urn:ui" />""")]
    [InlineData("""<Node xmlns:ui="urn:ui"><ui:Image /></Node>""")]
    public void NamespacesAreRefusedThoughXmlAllowsThem(string xml)
    {
        // Platform is left out here, since it would accept both cases.
        var error = Assert.Throws<TemplateException>(() => Markup.Read(Encoding.UTF8.GetBytes(xml), "Bad.xml"));
        Assert.Contains("namespace", error.Message);
    }

    [Fact]
    public void BytesThatAreNotUtf8AreRefusedAtTheirLine()
    {
        byte[] bytes = [.. "<Node>\n  <Image text=\""u8, 0xFF, .. "\" />\n</Node>"u8];
        var error = Assert.Throws<TemplateException>(() => Markup.Read(bytes, "Bad.xml"));
        Assert.StartsWith("Bad.xml(2): ", error.Message);
    }

    private static XElement Platform(byte[] bytes)
    {
        // The default settings prohibit a DTD, which is why the DOCTYPE case is refused on this
        // side as well.
        using var reader = XmlReader.Create(new MemoryStream(bytes));
        // Without SetLineInfo the line numbers that AsMarkup copies would all be zero.
        return XElement.Load(reader, LoadOptions.SetLineInfo);
    }

    // The platform's tree in the engine's shape, so that one rendering shows both.
    private static Markup AsMarkup(XElement at)
    {
        var element = new Markup(at.Name.LocalName, ((IXmlLineInfo)at).LineNumber);
        foreach (var attribute in at.Attributes())
            element.Attributes.Add(new(attribute.Name.LocalName, attribute.Value, ((IXmlLineInfo)attribute).LineNumber));
        // Elements() passes over text, comments and CDATA, leaving child elements in document
        // order.
        foreach (var child in at.Elements())
            element.Children.Add(AsMarkup(child));
        return element;
    }

    private static string Render(Markup element)
    {
        var text = new StringBuilder();
        Render(element, "");
        return text.ToString();

        void Render(Markup at, string indent)
        {
            text.Append($"\n{indent}{at.Line} <{at.Tag}>");
            foreach (var attribute in at.Attributes)
                text.Append($"\n{indent}  {attribute.Line} {attribute.Name}={Quoted(attribute.Value)}");
            foreach (var child in at.Children)
                Render(child, indent + "  ");
        }
    }

    // Escaped, so that a tab and a space that differ show as different.
    private static string Quoted(string value) =>
        "\"" + value.Replace("\\", @"\\").Replace("\t", @"\t").Replace("\n", @"\n").Replace("\r", @"\r") + "\"";
}
