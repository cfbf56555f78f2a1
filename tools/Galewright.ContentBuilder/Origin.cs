namespace Galewright.ContentBuilder;

/// <summary>The place in a source file that something came from, printed the way compilers do.</summary>
public readonly record struct Origin(string File, int Line = 1) : IComparable<Origin>
{
    public int CompareTo(Origin other) => File == other.File ? Line.CompareTo(other.Line) : string.CompareOrdinal(File, other.File);

    public override string ToString() => $"{File}({Line})";
}
