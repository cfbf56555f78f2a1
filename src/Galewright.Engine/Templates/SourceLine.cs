using System.Xml;

namespace Galewright.Engine.Templates;

public readonly record struct SourceLine(string File, int Line)
{
    public SourceLine(string file, IXmlLineInfo place) : this(file, place.LineNumber)
    {
    }

    public override string ToString() => $"{File}({Line})";
}
