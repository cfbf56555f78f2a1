using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>What the rows of the quest book draw alike: the progress and the button, by the quest's state.</summary>
public static class QuestRow
{
    private static readonly Color s_titleColor = new(0.2f, 0.0555f, 0f, 1f);

    /// <param name="byLevel">Whether an account level quest fills its gauge by levels, as the guide's rows do, or by experience.</param>
    public static void DrawProgress(QuestInfoData quest, Node gauge, Label text, bool byLevel)
    {
        var record = quest.m_data;
        float rate = record.clear_count == 0 ? 1 : Math.Clamp((float)record.action_count / record.clear_count, 0, 1);
        (string label, float fill) = quest.Action switch
        {
            TYPE_QUEST_DUNGEON_TARGET_STAGE_CLEAR or TYPE_QUEST_DUNGEON_TARGET_LEVEL_STAGE_CLEAR or TYPE_QUEST_DIMENSION_TARGET_STAGE_CLEAR =>
                rate >= 1 ? ("1/1", 1f) : ("0/1", 0f),
            TYPE_QUEST_ATTAIN_ACCOUNT_LEVEL => LevelProgress(record.clear_count, rate, byLevel),
            TYPE_QUEST_ATTAIN_EXPL_GRADE => GradeProgress(record.clear_count),
            _ => ($"{Short(rate >= 1 ? record.clear_count : record.action_count)}/{Short(record.clear_count)}", rate),
        };
        text.Text = label;
        SetFill(gauge, fill);
    }

    /// <summary>Shows a share of a bar by its width, from its left edge.</summary>
    public static void SetFill(Node bar, float fill) => bar.LocalScale = new Vector3(Math.Clamp(fill, 0, 1), 1, 1);

    public static void DrawButton(QuestInfoData quest, Image button, Label caption, Node doneMark)
    {
        doneMark.SetActive(quest.m_state == QuestState.quest_accept);
        (string key, string sprite) = quest.m_state switch
        {
            QuestState.quest_clear => ("Ui.Quest.6", "button_28"),
            QuestState.quest_ing when quest.Action == TYPE_QUEST_DAILY_DONE => ("Ui.Quest.6", "button_29"),
            QuestState.quest_ing => ("Ui.Quest.5", "button_27"),
            _ => ("Ui.Quest.7", "button_29"),
        };
        if (quest.m_state != QuestState.quest_accept)
            button.Enabled = true;
        button.SetSprite("CommonUI", sprite);
        caption.Key = key;
    }

    public static void DrawTitle(QuestInfoData quest, Label title)
    {
        title.Color = s_titleColor;
        title.Text = quest.m_tableData.QS_Text;
    }

    /// <summary>Shows the quest's rewards, one slot each.</summary>
    public static void DrawRewards(QuestInfoData quest, SlotList<ItemSlot> slots) =>
        slots.Fill(WorldData.Tables.GetRewardList(quest.m_tableData.QS_RewIndex), (slot, reward) => slot.SetItemDataByTableReward(reward, showAmount: true));

    /// <summary>The highest level whose experience, and that of every level below it, the count covers.</summary>
    public static uint TargetLevel(ulong experience)
    {
        uint level = 0;
        while (WorldData.Tables.AccountLevelDataDic.GetValueOrDefault(level + 1) is { } row && row.AL_EXP <= experience)
            level++;
        return level;
    }

    private static (string, float) LevelProgress(ulong experience, float rate, bool byLevel)
    {
        uint target = TargetLevel(experience);
        uint level = WorldData.Player.Level;
        float fill = byLevel ? (target == 0 ? 1 : Math.Clamp((float)level / target, 0, 1)) : rate;
        return ($"{level}/{target}", fill);
    }

    private static (string, float) GradeProgress(ulong clearCount)
    {
        uint target = WorldData.Tables.GetExplorerEXPData((uint)clearCount)?.EE_Grade ?? 0;
        uint grade = WorldData.Player.ExplorerGrade;
        return ($"{grade}/{target}", target == 0 ? 1 : Math.Clamp((float)grade / target, 0, 1));
    }

    private static string Short(ulong value) => Util.IntToShortenText(value, useMillion: true);
}
