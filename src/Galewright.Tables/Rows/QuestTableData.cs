using galecore;
using galeproto;

namespace TableData;

/// <summary>A quest; those of one group are the steps of one line.</summary>
public sealed class QuestTableData(TableRow row = default) : TableBase
{
    public uint QS_Index { get; init; } = row.UInt();
    public uint QS_Group { get; init; } = row.UInt();
    public Define.TypeQuest QS_Type { get; init; } = row.Enum<Define.TypeQuest>();
    public Define.TypeQuestAction QS_Terms { get; init; } = row.Enum<Define.TypeQuestAction>();

    /// <summary>The target count or, for some actions, the map to clear.</summary>
    public uint QS_Count { get; init; } = row.UInt();

    public uint QS_RewIndex { get; init; } = row.UInt();
    public uint QS_FormatType { get; init; } = row.UInt();
    public uint QS_NextIndex { get; init; } = row.UInt();

    /// <summary>The day on which a guide quest opens.</summary>
    public uint QS_Difficult { get; init; } = row.UInt();

    public string QS_Title { get; set; } = row.Text();
    public string QS_Text { get; set; } = row.Text();
    public string QS_IconName { get; init; } = row.Text();
    public Define.TypeSubQuest QS_SubType { get; init; } = row.Enum<Define.TypeSubQuest>();
    public uint QS_SubIndex { get; init; } = row.UInt();
    public string QS_NPCString { get; set; } = row.Text();
}
