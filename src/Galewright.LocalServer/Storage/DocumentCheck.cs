namespace Galewright.LocalServer.Storage;

/// <summary>What was mended in one document as it was read, entry by entry, with the tables that it refers to.</summary>
internal sealed class DocumentCheck(TableLoader? tables)
{
    private readonly List<string> m_mends = [];

    /// <summary>Null where no tables are loaded, as when the serializer is warmed up; a check then looks at the document alone.</summary>
    public TableLoader? Tables => tables;

    public IReadOnlyList<string> Mends => m_mends;

    /// <param name="entry">Its place in the document, such as "Heroes/1001/Grade".</param>
    /// <param name="how">What it held and what became of it.</param>
    public void Mended(string entry, string how) => m_mends.Add($"{entry} {how}");
}
