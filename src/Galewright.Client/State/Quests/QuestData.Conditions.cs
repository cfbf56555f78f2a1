using static galeproto.Define;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.State;

// Quests that ask for more than an action: a certain kind of hero, party or grade. Only those whose condition holds advance.
public sealed partial class QuestData
{
    // The guild battle actions run: formations, then team buffs, then named heroes. Only the client sees the party it played.
    private const TypeQuestAction FirstPartyAction = TYPE_QUEST_FORMATION_ATTACK_PLAY_GUILD_CONTENTS;
    private const TypeQuestAction LastPartyAction = (TypeQuestAction)161;

    /// <summary>A guild battle was started with the deck: the quests of its party are told to the server, and count when it has
    /// booked them.</summary>
    public void UpdateGuildQuestPlayGuildContent(DeckInfo deck, uint count)
    {
        var partyQuests = InProgress(quest => quest.Action is >= FirstPartyAction and <= LastPartyAction);
        foreach (var quest in partyQuests.Where(quest => FindPartyInQuestTerms(quest.m_tableData, deck)))
            SendQuestCount(quest.m_tableData, count);
    }

    private static bool FindPartyInQuestTerms(QuestTableData row, DeckInfo deck) =>
        row.QS_SubType switch
        {
            TypeSubQuest.TYPE_SUB_FORMATION => (uint)deck.FormationType == row.QS_SubIndex,
            TypeSubQuest.TYPE_SUB_TEAM_BUFF => WorldData.Tables.GetTeamBuffData(deck.CharList)?.CB_Index == row.QS_SubIndex,
            TypeSubQuest.TYPE_SUB_CHAR => deck.Heroes.Any(hero => hero.TableData.CH_Index == row.QS_SubIndex),
            _ => false,
        };

    private List<QuestInfoData> InProgress(Predicate<QuestInfoData> passes) =>
        m_myQuestList.FindAll(quest => quest.m_state == QuestState.quest_ing && passes(quest));
}
