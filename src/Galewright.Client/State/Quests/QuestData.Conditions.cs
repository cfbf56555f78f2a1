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

    /// <summary>A hero, or fragments of one, were gained.</summary>
    public void SetQuestGetChar(CharData hero, ulong count)
    {
        TypeQuestAction? action = hero.TableData.CH_Type switch
        {
            TypeCharProp.TYPE_PROP_VITALITY => TYPE_QUEST_GET_VITAL_CHAR,
            TypeCharProp.TYPE_PROP_COLDMIND => TYPE_QUEST_GET_COLDMIND_CHAR,
            TypeCharProp.TYPE_PROP_PASSION => TYPE_QUEST_GET_PASSION_CHAR,
            TypeCharProp.TYPE_PROP_HOLY => TYPE_QUEST_GET_HOLY_CHAR,
            TypeCharProp.TYPE_PROP_UNHOLY => TYPE_QUEST_GET_UNHOLY_CHAR,
            _ => null,
        };
        if (action is { } gained)
            UpdateQuestInfo(gained, count);
    }

    public void UpdateCharFragmentCollect(CharData hero, uint count)
    {
        var quests = m_myQuestList.FindAll(quest => quest.Action is TYPE_QUEST_GET_CHAR_JOB_FLAG or TYPE_QUEST_GET_CHAR_TYPE_FLAG);
        foreach (var quest in quests.Where(quest => NamesClass(quest, hero.TableData) || NamesAttribute(quest, hero.TableData)))
            Advance(quest, count);
    }

    /// <param name="fragment">The fragments left after purifying. Call this before the roster takes that total.</param>
    public void UpdateCharPurifyCollect(Struct.ItemData fragment)
    {
        uint held = WorldData.Player.GetFragCount(fragment.index);
        if (WorldData.Tables.GetCharData(fragment.index) is not { } hero || held < fragment.count)
            return;
        AdvanceWhere(held - fragment.count, quest => quest.Action switch
        {
            TYPE_QUEST_CHAR_PURIFY => NamesAttribute(quest, hero),
            TYPE_QUEST_CHAR_CLASS_PURIFY => NamesClass(quest, hero),
            _ => false,
        });
    }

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

    private static bool NamesClass(QuestInfoData quest, ChTableData hero) =>
        quest.m_tableData.QS_SubType == TypeSubQuest.TYPE_SUB_CHAR_JOB && quest.m_tableData.QS_SubIndex == (uint)hero.CH_Job;

    private static bool NamesAttribute(QuestInfoData quest, ChTableData hero) =>
        quest.m_tableData.QS_SubType == TypeSubQuest.TYPE_SUB_CHAR_TYPE && quest.m_tableData.QS_SubIndex == (uint)hero.CH_Type;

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
