using galecore;

namespace TableData;

/// <summary>A tab label or page of the help popup. Its text stays a key.</summary>
public sealed class HelpTableData(TableRow row = default) : TableBase
{
    public uint HE_MainCategory { get; init; } = row.UInt();
    public uint HE_SubCategory { get; init; } = row.UInt();
    public HELP_TEXT_TYPE HE_TextType { get; init; } = row.Enum<HELP_TEXT_TYPE>();
    public string HE_StringIndex { get; init; } = row.Text();
}
