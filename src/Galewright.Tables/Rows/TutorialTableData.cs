using galecore;

namespace TableData;

/// <summary>A step of a tutorial.</summary>
public sealed class TutorialTableData(TableRow row = default) : TableBase
{
    public uint TT_Index { get; init; } = row.UInt();
    public TUTORIAL_CONTENT_TYPE TT_ContentsNumber { get; init; } = row.Enum<TUTORIAL_CONTENT_TYPE>();
    public uint TT_Order { get; init; } = row.UInt();
    public TUTORIAL_NPC_TYPE TT_NPCType { get; init; } = row.Enum<TUTORIAL_NPC_TYPE>();
    public TUTORIAL_TEXTBOX_TYPE TT_BubbleType { get; init; } = row.Enum<TUTORIAL_TEXTBOX_TYPE>();
    public string TT_String { get; set; } = row.Text();

    /// <summary>The level reported to the server when the step is done; 0 reports nothing.</summary>
    public uint TT_Server { get; init; } = row.UInt();

    public string TT_NPCMove { get; init; } = row.Text();
}
