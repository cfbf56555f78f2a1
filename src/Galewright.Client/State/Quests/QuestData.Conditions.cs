using static galeproto.Define;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.State;

// Quests that ask for more than an action: a certain kind of hero, party or grade. Only those whose condition holds advance.
public sealed partial class QuestData
{
    // The guild battle actions run: formations, then team buffs, then named heroes. Only the client sees the party it played.
    private const TypeQuestAction FirstPartyAction = TYPE_QUEST_FORMATION_ATTACK_PLAY_GUILD_CONTENTS;
    private const TypeQuestAction LastPartyAction = (TypeQuestAction)161;

    private const uint LowestGrowUpGrade = 4;
    private const uint HighestGrowUpGrade = 8;

    /// <summary>A guild battle was started with the current deck: the quests of its party are told to the server, and count when
    /// it has booked them.</summary>
    public void UpdateGuildQuestPlayGuildContent(uint count)
    {
        var partyQuests = InProgress(quest => quest.Action is >= FirstPartyAction and <= LastPartyAction);
        foreach (var quest in partyQuests.Where(quest => FindPartyInQuestTerms(quest.m_tableData)))
            SendQuestCount(quest.m_tableData, count);
    }

    public void UpdateEventCharGrowUp(CharData hero, uint count) =>
        AdvanceGrowUp(TYPE_QUEST_EVENT_HERO_GRADE_4, hero.TableData.CH_Grade, hero.TableData, count);

    public void UpdateEventCharEquipItemGrowUp(CharData hero, ItemDataEquip item, uint count) =>
        AdvanceGrowUp(TYPE_QUEST_EVENT_HERO_ITEM_GRADE_4, item.Grade, hero.TableData, count);

    private static bool NamesBornGrade(QuestTableData row, ChTableData hero) => row.QS_SubType == TypeSubQuest.TYPE_SUB_CHAR_GRADE
        && row.QS_SubIndex switch
        {
            2 => hero.CH_BornGrade is 2 or 3,
            3 => hero.CH_BornGrade is 0 or 1,
            uint grade => hero.CH_BornGrade == grade,
        };

    private static bool FindPartyInQuestTerms(QuestTableData row)
    {
        var player = WorldData.Player;
        if (player.StageData.CurMapData is not { } map)
            return false;
        var deck = player.DeckData.GetDeck(map.MI_ContentsType, player.DeckData.DeckType);
        return row.QS_SubType switch
        {
            TypeSubQuest.TYPE_SUB_FORMATION => (uint)deck.FormationType == row.QS_SubIndex,
            TypeSubQuest.TYPE_SUB_TEAM_BUFF => WorldData.Tables.GetTeamBuffData(deck.CharList)?.CB_Index == row.QS_SubIndex,
            TypeSubQuest.TYPE_SUB_CHAR => deck.Heroes.Any(hero => hero.TableData.CH_Index == row.QS_SubIndex),
            _ => false,
        };
    }

    /// <summary>The grow-up actions are numbered by grade, from <paramref name="lowestGradeAction"/> on.</summary>
    private void AdvanceGrowUp(TypeQuestAction lowestGradeAction, uint grade, ChTableData hero, uint count)
    {
        if (grade is < LowestGrowUpGrade or > HighestGrowUpGrade)
            return;
        var action = lowestGradeAction + (int)(grade - LowestGrowUpGrade);
        AdvanceWhere(count, quest => quest.Action == action && NamesBornGrade(quest.m_tableData, hero));
    }

    private void AdvanceWhere(ulong count, Predicate<QuestInfoData> passes) => InProgress(passes).ForEach(quest => Advance(quest, count));

    private List<QuestInfoData> InProgress(Predicate<QuestInfoData> passes) =>
        m_myQuestList.FindAll(quest => quest.m_state == QuestState.quest_ing && passes(quest));
}
