/*
 * Says where in a template something stands, printed as "file(line)" for error messages.
 */
namespace Galewright.Engine.Templates;

public readonly record struct SourceLine(string File, int Line)
{
    public override string ToString() => $"{File}({Line})";
}
