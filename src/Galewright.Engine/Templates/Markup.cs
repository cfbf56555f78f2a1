/*
 * Parses a small, strict subset of XML into a tree of tags and attributes. Read decodes the bytes
 * and evens out the line endings, then a recursive descent over the text takes over: Element reads
 * a start tag, and Content reads what lies inside and calls Element again for each child. The
 * methods share one position, m_at, which only moves forward and is left just past what was read.
 * The first mistake throws a TemplateException, so a Reader serves for one reading and is then
 * dropped.
 */
using System.Globalization;
using System.Text;

namespace Galewright.Engine.Templates;

/// <summary>
/// An element of a template or style file: its tag, its attributes in order, its child elements and the lines they start on. Text,
/// comments and processing instructions are read past; templates hold none of them that matters.
/// </summary>
internal sealed class Markup(string tag, int line)
{
    public string Tag { get; } = tag;

    public int Line { get; } = line;

    public List<Attribute> Attributes { get; } = [];

    public List<Markup> Children { get; } = [];

    public Attribute? Find(string name) => Attributes.Find(attribute => attribute.Name == name);

    /// <summary>Reads a whole file, UTF-8 with or without its mark; every mistake is a <see cref="TemplateException"/> with its line.</summary>
    public static Markup Read(byte[] bytes, string file) => new Reader(bytes, file).Document();

    public sealed record Attribute(string Name, string Value, int Line);

    /// <summary>
    /// Reads the XML that templates are written in: elements, attributes, the five named entities and character references. Like any
    /// XML reader it refuses a DTD, and it refuses namespace prefixes, which templates have no use for.
    /// </summary>
    private sealed class Reader
    {
        // Far deeper than a template may nest once read, and shallow enough that a bad file cannot exhaust the stack.
        private const int DeepestNesting = 1000;

        /// <summary>
        /// Throws on malformed bytes, where the default would put U+FFFD in their place and hide
        /// the damage.
        /// </summary>
        private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        private static readonly Dictionary<string, char> s_entities = new() { ["lt"] = '<', ["gt"] = '>', ["amp"] = '&', ["apos"] = '\'', ["quot"] = '"' };

        private readonly string m_file;
        private readonly string m_text;
        /// <summary>
        /// Index of the next character to read; equal to the text's length at the end.
        /// </summary>
        private int m_at;
        /// <summary>
        /// Elements now open, one inside the other; each costs two stack frames, Element and
        /// Content.
        /// </summary>
        private int m_depth;

        // Lines are counted up to m_counted as positions are asked for, which is mostly in order.
        private int m_counted;
        private int m_lines = 1;

        public Reader(byte[] bytes, string file)
        {
            m_file = file;
            // CRLF goes first, or it would become two lines. After this '\n' is the only line end,
            // which LineAt and IsSpace rely on.
            m_text = Decode(bytes, file).Replace("\r\n", "\n").Replace('\r', '\n');
        }

        private bool AtEnd => m_at >= m_text.Length;

        /// <summary>
        /// Valid only before the end, so callers test AtEnd first or have just matched text here.
        /// </summary>
        private char Next => m_text[m_at];

        public Markup Document()
        {
            // The space matters: "<?xml-stylesheet" is an ordinary instruction and is left to
            // SkipMisc.
            if (Starts("<?xml") && m_at + 5 < m_text.Length && IsSpace(m_text[m_at + 5]))
                Declaration();
            SkipMisc();
            if (AtEnd)
                throw Fail("the file has no root element");
            if (Next != '<')
                throw Fail("there is text before the root element");
            var root = Element();
            SkipMisc();
            if (!AtEnd)
                throw Fail(Next == '<' ? "there is a second root element" : "there is text after the root element");
            return root;
        }

        private static string Decode(byte[] bytes, string file)
        {
            var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? "\uFEFF"u8.Length : 0;
            try
            {
                return s_utf8.GetString(bytes, start, bytes.Length - start);
            }
            catch (DecoderFallbackException error)
            {
                var before = bytes.AsSpan(0, Math.Clamp(start + error.Index, 0, bytes.Length));
                throw new TemplateException(new SourceLine(file, 1 + before.Count((byte)'\n')), "the file is not UTF-8");
            }
        }

        private static bool IsSpace(char c) => c is ' ' or '\t' or '\n';

        private static bool IsNameStart(char c) => char.IsLetter(c) || c == '_';

        private static bool IsNamePart(char c) => char.IsLetterOrDigit(c) || c is '_' or '-' or '.' or '\u00B7';

        // Surrogates come only in pairs out of the decoder, so a lone char is checked against the rest of what XML allows.
        private static bool IsXmlChar(char c) => c is '\t' or '\n' or '\r' || c >= ' ' && c is not ('\uFFFE' or '\uFFFF');

        /// <summary>
        /// For numeric references, which can name any number. Surrogates such as 0xD800 are
        /// refused, as ConvertFromUtf32 would throw on them.
        /// </summary>
        private static bool IsXmlChar(int code) =>
            code is 0x9 or 0xA or 0xD or >= 0x20 and <= 0xD7FF or >= 0xE000 and <= 0xFFFD or >= 0x10000 and <= 0x10FFFF;

        private int LineAt(int position)
        {
            if (position < m_counted)
                (m_counted, m_lines) = (0, 1);
            m_lines += m_text.AsSpan(m_counted, position - m_counted).Count('\n');
            m_counted = position;
            return m_lines;
        }

        private TemplateException Fail(string problem) => Fail(problem, m_at);

        private TemplateException Fail(string problem, int position) =>
            new(new SourceLine(m_file, LineAt(Math.Min(position, m_text.Length))), problem);

        private bool Starts(string text) => m_text.AsSpan(m_at).StartsWith(text, StringComparison.Ordinal);

        private bool Take(string text)
        {
            if (!Starts(text))
                return false;
            m_at += text.Length;
            return true;
        }

        /// <summary>
        /// The result tells whether there was any space, which Element and Declaration demand
        /// before an attribute.
        /// </summary>
        private bool SkipSpace()
        {
            var start = m_at;
            while (!AtEnd && IsSpace(Next))
                m_at++;
            return m_at > start;
        }

        /// <summary>Space, comments and processing instructions, which may stand before and after the root.</summary>
        private void SkipMisc()
        {
            while (true)
            {
                SkipSpace();
                if (Starts("<!--"))
                    Comment();
                else if (Starts("<?"))
                    Instruction();
                else if (Starts("<!DOCTYPE"))
                    throw Fail("a DTD is not allowed in a template");
                else
                    return;
            }
        }

        private void Declaration()
        {
            m_at += "<?xml".Length;
            // A throwaway element, so that ReadAttribute can do the work and refuse duplicates
            // here too.
            var declaration = new Markup("xml", 1);
            while (SkipSpace() && !Starts("?>"))
                ReadAttribute(declaration);
            if (!Take("?>"))
                throw Fail("the XML declaration is not closed with \"?>\"");
            // The version must come first and be 1.0; an encoding may be left out.
            if (declaration.Attributes is not [{ Name: "version", Value: "1.0" }, ..])
                throw Fail("the XML declaration starts with version=\"1.0\"", 0);
            if (declaration.Find("encoding") is { } encoding && !encoding.Value.Equals("utf-8", StringComparison.OrdinalIgnoreCase))
                throw Fail("templates are written in UTF-8", 0);
        }

        private void Comment()
        {
            var start = m_at;
            // The first "--" has to be the end. The search starts behind the opening, so the
            // dashes of "<!-->" do not close it.
            var end = m_text.IndexOf("--", start + "<!--".Length, StringComparison.Ordinal);
            if (end < 0 || end + 2 >= m_text.Length)
                throw Fail("the comment is not closed with \"-->\"");
            if (m_text[end + 2] != '>')
                throw Fail("a comment may not hold \"--\"", end);
            CheckChars(start, end);
            m_at = end + "-->".Length;
        }

        private void Instruction()
        {
            m_at += "<?".Length;
            var target = Name("a processing instruction");
            if (target.Equals("xml", StringComparison.OrdinalIgnoreCase))
                throw Fail("the XML declaration belongs at the very start of the file");
            var end = m_text.IndexOf("?>", m_at, StringComparison.Ordinal);
            // With nothing after the target the end is right here, as in "<?go?>"; otherwise a
            // space must follow, so "<?go+1?>" is refused.
            if (end < 0 || end > m_at && !IsSpace(Next))
                throw Fail("the processing instruction is not closed with \"?>\"");
            CheckChars(m_at, end);
            m_at = end + "?>".Length;
        }

        private void CheckChars(int start, int end)
        {
            for (var at = start; at < end; at++)
            {
                // The error carries the place of the bad character, not that of the section it is
                // in.
                if (!IsXmlChar(m_text[at]))
                    throw Fail($"the character U+{(int)m_text[at]:X4} is not allowed in XML", at);
            }
        }

        private string Name(string what)
        {
            var start = m_at;
            // Element calls with the position just past '<', so a failure there, as in "a < b", is
            // reported as a stray '<' and not as a missing name.
            if (AtEnd || !IsNameStart(Next))
                throw Fail(start > 0 && m_text[start - 1] == '<' ? "a '<' out of place: write &lt;" : $"{what} needs a name here");
            while (!AtEnd && IsNamePart(Next))
                m_at++;
            var name = m_text[start..m_at];
            // A colon ends the name, so "ui:Image" stops after "ui" and is refused here.
            if (!AtEnd && Next == ':' || name == "xmlns")
                throw Fail($"\"{name}\" is a namespace prefix, and templates use no namespaces", start);
            return name;
        }

        /// <summary>
        /// Starts at a '&lt;' and ends past the whole element. The depth goes down only on success,
        /// which is enough because a failure ends the reading.
        /// </summary>
        private Markup Element()
        {
            m_at++;
            var start = m_at;
            var element = new Markup(Name("an element"), LineAt(start));
            if (++m_depth > DeepestNesting)
                throw Fail($"elements nest more than {DeepestNesting} deep", start);
            while (true)
            {
                // Remembered because space is optional before "/>" and ">" but not before an
                // attribute: a="1"b="2" is refused.
                var spaced = SkipSpace();
                if (Take("/>"))
                    break;
                if (Take(">"))
                {
                    Content(element);
                    break;
                }
                if (AtEnd)
                    throw Fail($"<{element.Tag}> of line {element.Line} is not closed");
                if (!spaced)
                    throw Fail($"<{element.Tag}> needs a space before each attribute");
                ReadAttribute(element);
            }
            m_depth--;
            return element;
        }

        private void ReadAttribute(Markup element)
        {
            var start = m_at;
            var name = Name("an attribute");
            SkipSpace();
            if (!Take("="))
                throw Fail($"the attribute {name} needs = and a value in quotes");
            SkipSpace();
            if (AtEnd || Next is not ('"' or '\''))
                throw Fail($"the value of {name} needs quotes");
            var quote = m_text[m_at++];
            var value = new StringBuilder();
            while (true)
            {
                if (AtEnd)
                    throw Fail($"the value of {name} is not closed with {quote}", start);
                var c = Next;
                if (c == quote)
                    break;
                if (c == '<')
                    throw Fail($"a '<' in the value of {name}: write &lt;");
                // A reference is added as it is, unlike the typed characters below: "&#10;" stays
                // a newline, while a typed line break becomes a space.
                if (c == '&')
                    value.Append(Reference());
                else if (IsXmlChar(c))
                {
                    value.Append(IsSpace(c) ? ' ' : c);
                    m_at++;
                }
                else
                {
                    throw Fail($"the character U+{(int)c:X4} is not allowed in XML");
                }
            }
            m_at++;
            // Checked only once the value has been read; the start points the message at the
            // second of the two.
            if (element.Find(name) is not null)
                throw Fail($"<{element.Tag}> has the attribute {name} twice", start);
            element.Attributes.Add(new Attribute(name, value.ToString(), LineAt(start)));
        }

        /// <summary>Text between elements means nothing to a template, but it must still be well formed.</summary>
        private void Content(Markup element)
        {
            while (true)
            {
                if (AtEnd)
                    throw Fail($"<{element.Tag}> of line {element.Line} is not closed");
                if (Take("</"))
                {
                    var start = m_at;
                    var tag = Name("an end tag");
                    // Case counts: an end tag named image does not close Image.
                    if (tag != element.Tag)
                        throw Fail($"</{tag}> does not close <{element.Tag}> of line {element.Line}", start);
                    SkipSpace();
                    if (!Take(">"))
                        throw Fail($"</{tag}> is not closed with '>'");
                    return;
                }
                // The longer openings are tested before a bare '<', which would send them to
                // Element and fail there on the '!' or '?'.
                if (Starts("<!--"))
                    Comment();
                else if (Starts("<![CDATA["))
                    CharacterData();
                else if (Starts("<?"))
                    Instruction();
                else if (Next == '<')
                    element.Children.Add(Element());
                else if (Next == '&')
                    Reference();
                else if (Starts("]]>"))
                    throw Fail("\"]]>\" is not allowed in text");
                else if (IsXmlChar(Next))
                    m_at++;
                else
                    throw Fail($"the character U+{(int)Next:X4} is not allowed in XML");
            }
        }

        private void CharacterData()
        {
            // The search starts behind the opening and the first "]]>" ends the section; '<' and
            // '&' in between are plain text.
            var start = m_at + "<![CDATA[".Length;
            var end = m_text.IndexOf("]]>", start, StringComparison.Ordinal);
            if (end < 0)
                throw Fail("the CDATA section is not closed with \"]]>\"");
            CheckChars(start, end);
            m_at = end + "]]>".Length;
        }

        /// <summary>An entity or a character reference, at its '&amp;'.</summary>
        private string Reference()
        {
            // For "&amp;" at position 0 the loop stops at the ';' at 4, the name is characters 1
            // to 3, and the reading goes on at 5.
            var start = m_at++;
            while (!AtEnd && (IsNamePart(Next) || Next == '#'))
                m_at++;
            // The last test refuses "&;", which has no name.
            if (AtEnd || Next != ';' || m_at == start + 1)
                throw Fail("a '&' out of place: write &amp;", start);
            var name = m_text[(start + 1)..m_at++];
            if (s_entities.TryGetValue(name, out var named))
                return named.ToString();
            // Code 65 gives "A"; one above 0xFFFF gives two chars, which is why the method returns
            // a string. Zero and surrogates fall through to the error.
            if (name.StartsWith('#') && CharacterCode(name[1..]) is { } code && IsXmlChar(code))
                return char.ConvertFromUtf32(code);
            throw Fail(name.StartsWith('#') ? $"&{name}; is not a character XML allows" : $"there is no entity &{name};", start);
        }

        /// <summary>
        /// Null stands for no digits, a sign or a number too large. Only a small x marks
        /// hexadecimal: "x41" is 65. Eight hex digits can come out negative, as FFFFFFFF gives -1,
        /// which IsXmlChar refuses.
        /// </summary>
        private static int? CharacterCode(string digits) =>
            digits.StartsWith('x')
                ? int.TryParse(digits[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex) ? hex : null
                : int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : null;
    }
}
