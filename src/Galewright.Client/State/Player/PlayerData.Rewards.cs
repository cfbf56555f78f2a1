/*
 * Books the rewards of a server reply into the player's state. Gains go through AddReward, which
 * chooses where each belongs by its type and by which part of it is filled in, and AddItem then
 * sorts plain items by type once more. Totals skip that route and go to UpdateItemCount, so a
 * total passed as a gain would be counted on top of what is held.
 */
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.State;

// Reward lists. A reply carries either gains, which are added, or totals, which replace what is held.
public sealed partial class PlayerData
{
    /// <summary>Adds gains.</summary>
    /// <param name="checkQuest">Whether guild quest points add to the guild quest totals. Quests count their actions from the replies, not here.</param>
    public void AddItemByRewardList(List<Struct.RewardData>? rewardList, bool checkQuest = true) =>
        rewardList?.ForEach(reward => AddReward(reward, checkQuest));

    /// <summary>Takes totals.</summary>
    public void UpdateItemByRewardList(List<Struct.RewardData>? rewardList) => rewardList?.ForEach(reward => UpdateItemCount(reward.item));

    private void AddReward(Struct.RewardData reward, bool checkQuest)
    {
        // The order matters. A box is matched by type alone, so one without a uid is dropped here
        // and cannot fall through to the item case. A frame or hero entry that lacks its own part
        // does fall through, and is booked as an item if it has one.
        switch (reward)
        {
            case { type: ItemType.Box }:
                if (reward.box is { box_uid: not 0 })
                    AddBox(new ItemDataTimeBox(reward));
                break;
            case { type: ItemType.Frame, frame: { } frame }:
                AddFrame(frame);
                break;
            case { type: ItemType.Character, ch: { } hero }:
                AddHeroReward(hero.index, hero.ch_uid, hero.count);
                break;
            case { item: { } item }:
                AddItem(reward.type, item);
                if (checkQuest)
                    CountTowardsQuests(reward.type, item);
                break;
        }
    }

    private void AddItem(ItemType type, Struct.ItemData item)
    {
        switch (type)
        {
            case ItemType.Character_frag:
                AddFragCount(item.index, item.count);
                break;
            case ItemType.User:
                AddCurrency((ItemIndex)item.index, item.count);
                break;
            case ItemType.Ticket:
                AddTicket(item.index, item.count);
                break;
            default:
                // SetNormalItemCount stores a total, so the gain is summed with the count held
                // first: 5 held and 3 gained stores 8.
                SetNormalItemCount(item.index, GetItemCount(item.index) + item.count);
                break;
        }
    }

    private void CountTowardsQuests(ItemType type, Struct.ItemData item)
    {
        switch (type, (ItemIndex)item.index)
        {
            case (ItemType.User, ItemIndex.Guild_quest_point):
                WorldData.Quests.m_guildQuestPersonPoint += item.count;
                WorldData.Quests.m_guildQuestPoint += item.count;
                break;
        }
    }

    /// <summary>
    /// A group without a hero entry drops the reward. For a hero not yet held, the fragment level
    /// and stack already on the entry are passed back in, so they carry over.
    /// </summary>
    private void AddHeroReward(uint group, ulong uid, uint fragments)
    {
        if (FindCharacterByGroup(group) is not { } hero)
            return;
        if (hero.IsHave)
        {
            // Summoning the hero afresh would wipe its level, skills and equipment.
            AddFragCount(group, fragments);
            return;
        }
        hero.SetData(hero.TableData.CH_Index, uid, 1, fragments, hero.FragLevel, hero.StackFrag, false, CHAR_MON_TYPE.NONE);
        ApplyBonuses();
        AddNewCharacter(hero);
    }
}
