using System.Security;
using System.Text;

namespace Galewright.ProtocolGenerator;

/// <summary>Collects indented lines of C#.</summary>
internal sealed class SourceWriter
{
    private readonly StringBuilder m_text = new();
    private int m_depth;

    public void Line(string line) => m_text.Append('\t', m_depth).Append(line).Append('\n');

    public void Lines(IEnumerable<string> lines)
    {
        foreach (string line in lines)
            Line(line);
    }

    public void Summary(string comment)
    {
        if (comment.Length > 0)
            Line($"/// <summary>{SecurityElement.Escape(comment)}</summary>");
    }

    public void Block(string header, Action content, string end = "}")
    {
        Line($"{header} {{");
        m_depth++;
        content();
        m_depth--;
        Line(end);
    }

    public override string ToString() => m_text.ToString();
}
