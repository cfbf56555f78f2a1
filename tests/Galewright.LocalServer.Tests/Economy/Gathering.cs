/*
 * Collects everything the scripted player can claim, by sending the game's own requests straight
 * to Features.Answer on a Player. Gather runs the steps in a fixed order, and ScriptedPlayer calls
 * it just before GrowTeam, so what is gathered can be spent at once. A refused request throws and
 * ends the whole run, so each step first checks the player's state and tables and sends only what
 * should be accepted. Loops read that state again after each request, because the handler changes
 * it.
 */
using Galewright.LocalServer.Quests;
using Galewright.LocalServer.Shop;
using Galewright.Wire;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Economy;

/// <summary>How the scripted player takes what is on offer: the idle chest, explorer rewards, quests, boxes, summons and scrolls.</summary>
internal static class Gathering
{
    private const uint IdlePeriodSeconds = Prices.IdleChestPortionSeconds;

    extension(Player player)
    {
        // TReply is inferred from the request, so callers get the typed reply without naming it. A
        // refusal arrives as an exception, not as a reply.
        public TReply Send<TReply>(IRequest<TReply> request)
            where TReply : WireMessage => (TReply)Features.Answer(player, (WireMessage)request);

        public void Gather()
        {
            if (player.IdleSeconds >= IdlePeriodSeconds)
                player.Send(new DUNGEON_AUTO_GET.Req());
            ClaimExplorerRewards(player);
            ClaimQuests(player);
            player.OpenBoxes();
            Summon(player);
            // Comes after the summons so that draws made in this round can already count towards
            // mileage.
            ClaimMileage(player);
            ReadScrolls(player);
        }

        /// <summary>Keeps the slots filled, quickest boxes first, and hurries them with hourglasses but never with rubies.</summary>
        public void OpenBoxes()
        {
            // One slot is there from the start and the benefit adds more: a benefit of 2 gives
            // slots 1 to 3.
            for (int slot = 1; slot <= 1 + player.Benefit(TypeExplorerBenefit.TYPE_INCREASE_BOX_SLOT); slot++)
            {
                // Keeps refilling and popping the same slot. It ends when no box is left for it,
                // or when the box in it is not ready and the hourglasses have run out; that box
                // stays in the slot.
                while (Fill(player, (TypeRewardBoxSlot)slot) is { } box && Hurry(player, box))
                    player.Send(new BOX_POP.Req { box_uid = box.Uid, box_index = box.Index, box_slot = box.Slot });
            }
        }
    }

    /// <summary>
    /// Returns the box in the slot, first registering the loose box with the shortest opening time
    /// if the slot is empty. Null means that the slot is empty and no loose box remains.
    /// </summary>
    private static Box? Fill(Player player, TypeRewardBoxSlot slot)
    {
        List<Box> boxes = player.Inventory.Boxes;
        if (!boxes.Exists(box => box.Slot == slot)
            && boxes.Where(box => !box.IsInSlot).MinBy(box => player.Tables.RewardBoxDataDic[box.Index].RB_OpenTime) is { } next)
        {
            player.Send(new BOX_REG.Req { box_uid = next.Uid, box_index = next.Index, box_slot = slot });
        }
        return boxes.Find(box => box.Slot == slot);
    }

    /// <returns>Whether the box is ready.</returns>
    private static bool Hurry(Player player, Box box)
    {
        foreach (uint hourglass in Held(player, ItemType.Box_accel))
        {
            // Hourglasses go one at a time, and OpensAt is compared again after each, so none is
            // spent on a box that is already ready.
            while (box.OpensAt > player.Now && player.Count(hourglass) > 0)
            {
                var item = new Struct.ItemData { index = hourglass, count = 1 };
                player.Send(new BOX_ACCEL.Req { box_uid = box.Uid, box_index = box.Index, box_slot = box.Slot, item = item });
            }
        }
        return box.OpensAt <= player.Now;
    }

    private static void ClaimExplorerRewards(Player player)
    {
        foreach (ExplorerEXPTableData step in player.Tables.ExplorerEXPDataList)
        {
            // Compares the experience of the step's row with that of the player's current level
            // row. Steps whose reward is 0 have nothing to claim and are skipped.
            bool isReached = step.EE_EXP <= player.ExplorerLevel.EE_EXP;
            if (isReached && step.EE_Reward != 0 && !player.Profile.ExplorerRewards.Contains(step.EE_Index))
                player.Send(new EXPLORER_LEVEL_REWARD.Req { reward_level = step.EE_Index });
        }
    }

    /// <summary>Tickets go as they come; rubies and souls are saved for ten draws at once.</summary>
    private static void Summon(Player player)
    {
        var offers = player.Products.Where(product => product.Shop == TypeShop.TYPE_SHOP_GACHA && player.OfferOf(product) is not null
            && !product.IsOn(TypeShopGachaTab.TYPE_SHOP_TAB_EVENT_GACHA));
        foreach (var byCurrency in offers.OrderBy(product => product.Price).GroupBy(product => product.Currency))
        {
            // The groups keep the price order, so First is the cheapest offer and Last the
            // dearest. With offers at 10 and 100 in one currency, a player holding 90 buys
            // nothing, while hero tickets go to their cheapest offer.
            Product product = byCurrency.Key == (uint)ItemIndex.hero_Gacha_ticket ? byCurrency.First() : byCurrency.Last();
            while (player.Count(product.Currency) >= product.Price)
            {
                // A summon takes two requests: the first makes an order, and its payload is the
                // receipt for the second.
                string order = player.Send(new PURCHASE_MAKE.Req { shop_index = product.Index }).payload;
                player.Send(new PURCHASE_TAKE.Req { shop_index = product.Index, receipt = new() { payload = order } });
            }
        }
    }

    /// <summary>Every tab of the quest book whose rewards are ready, as its receive-all button takes them.</summary>
    private static void ClaimQuests(Player player)
    {
        foreach (var type in new[] { TypeQuest.TYPE_QUEST_DAY, TypeQuest.TYPE_QUEST_ACHIEVE, TypeQuest.TYPE_QUEST_GUIDE })
        {
            if (player.HeldQuests().Exists(held => IsTab(held.Row.QS_Type, type) && QuestRewards.IsClaimable(player, held.Quest, held.Row)))
                player.Send(new QUEST_REWARD_ALL.Req { quest_type = type });
        }
    }

    /// <summary>
    /// Hero quests are claimed with the day tab, but not the other way round: quest HERO on tab DAY
    /// matches, quest DAY on tab HERO does not.
    /// </summary>
    private static bool IsTab(TypeQuest quest, TypeQuest tab) => quest == tab || (tab, quest) is (TypeQuest.TYPE_QUEST_DAY, TypeQuest.TYPE_QUEST_HERO);

    private static void ClaimMileage(Player player)
    {
        foreach (var (quest, row) in player.HeldQuests().Where(held => held.Row.QS_Type == TypeQuest.TYPE_QUEST_GACHA_MILEAGE))
        {
            // Quests in the mileage format count the rewards due; others compare progress with the
            // row's target. Each request claims once, so the test repeats until nothing is due.
            while (row.QS_FormatType == QuestCounting.MileageFormat ? quest.RewardsDue > 0 : quest.Count >= row.QS_Count)
                player.Send(new QUEST_REWARD.Req { quest_idx = quest.Index });
        }
    }

    /// <summary>Each goes to the neediest member that it offers; one that offers no member is kept.</summary>
    private static void ReadScrolls(Player player)
    {
        foreach (uint scroll in Held(player, ItemType.Character_frag_choice))
        {
            List<RewardTableData> offers = player.Tables.GetRewardList(player.Tables.ItemDataDic[scroll].IT_Value);
            // Heroes are matched by group, which is what the scroll's reward rows hold as their
            // goods index. The member with the fewest fragments is chosen again for each scroll,
            // so the choice moves on as stacks even out.
            List<Hero> members = player.Team.FindAll(hero => offers.Exists(offer => offer.RE_GoodsIndex == hero.Group));
            while (player.Count(scroll) > 0 && members.MinBy(hero => hero.FragmentStack) is { } neediest)
                player.Send(new ITEM_CHOICE.Req { item_index = scroll, choice_reward_index = neediest.Group });
        }
    }

    /// <summary>
    /// Returns a copy of the matching keys, so callers can spend items while they walk through it.
    /// </summary>
    private static List<uint> Held(Player player, ItemType type) =>
        [.. player.Inventory.Items.Keys.Where(item => player.TypeOf(item) == type)];
}
