/*
 * Runs when Moment.Developed is announced, as the sandbox's "/create-player" does for an order
 * with Developed set. Develop grants the experience for the chosen levels before it asks for the
 * level-up rewards, then fills the inventory, recruits heroes and sets the story's progress
 * directly.
 */
namespace Galewright.LocalServer.Sandboxes;

/// <summary>The account that tests and pictures start from when they need more than a beginner has. Features add their share.</summary>
internal static class DevelopedPlayer
{
    private const uint Level = 30;
    private const uint ExplorerGrade = 5;
    private const uint ActsCleared = 2;
    private const uint CurrencyAmount = 50_000;
    private const uint GoldAmount = 5_000_000;

    private static readonly ItemIndex[] s_currencies =
        [ItemIndex.Ruby, ItemIndex.Guild_coin, ItemIndex.Guild_mine_coin, ItemIndex.Auction_coin, ItemIndex.Karma, ItemIndex.Mana];

    private static readonly Dictionary<ItemType, uint> s_stacks = new()
    {
        [ItemType.Material] = 2_000,
        [ItemType.Item_card] = 5,
        [ItemType.Box_accel] = 5,
        [ItemType.Character_frag_choice] = 3,
        [ItemType.Character_costume] = 1,
        [ItemType.Gacha_ticket] = 10,
    };

    [On(Moment.Developed)]
    private static void Develop(Player player)
    {
        player.Grant(ItemIndex.EXP, player.Tables.GetAccountExpByLevel(Level));
        player.Grant(ItemIndex.Expl_exp, player.Tables.GetMinExplorerEXPByGrade(ExplorerGrade));
        player.GrantLevelUpRewards();
        FillInventory(player);
        RecruitHeroes(player);

        // Last takes the final match in the table's own order, not the highest index, and throws
        // if no dungeon map has ActsCleared as its MI_Details.
        player.Story.LastCleared = player.Tables.MapDataDic.Values
            .Last(map => map is { MI_ContentsType: Define.TypeMode.TYPE_MODE_DUNGEON, MI_Details: ActsCleared }).MI_TableIndex;
        player.Story.IdleSince = player.Now.AddHours(-2);
    }

    private static void FillInventory(Player player)
    {
        player.Grant(ItemIndex.Gold, GoldAmount);
        foreach (ItemIndex currency in s_currencies)
            player.Grant(currency, CurrencyAmount);
        // Every item row is passed to Grant; a type that s_stacks doesn't list gets a count of 0.
        foreach (galecore.ItemTableData item in player.Tables.ItemDataDic.Values)
            player.Grant(item.IT_Index, s_stacks.GetValueOrDefault(item.IT_ItemType));
        player.Grant(player.Tables.RewardBoxDataDic.Values.Where(box => !box.RB_ChBox).Take(6)
            .Select(box => new Reward(ItemType.Box, box.RB_Index)));
    }

    /// <summary>Of every six heroes, four are owned at rising grades, one can be summoned and one is still unknown.</summary>
    private static void RecruitHeroes(Player player)
    {
        foreach ((int place, uint group) in player.Tables.GetCharGroupList(1).Keys.Index())
        {
            // Places 0 to 3 of each six give grades 2 to 5, place 4 gets only fragments and place
            // 5 nothing: place 9 has rank 3, so grade 5.
            int rank = place % 6;
            if (rank < 5)
                player.Grant(new Reward(ItemType.Character_frag, group, player.SummonPrice * 2));
            if (rank >= 4)
                continue;

            Hero hero = player.HeroOfGroup(group);
            // A hero owned already isn't recruited again, but its grade and level are still
            // overwritten.
            if (!hero.IsOwned)
                player.Recruit(hero);
            hero.Grade = (byte)(2 + rank);
            // Looks up the maximum for the grade set just above, so the grade must be assigned
            // first.
            hero.Level = player.Tables.EvolveCostDataDic[hero.Grade].CE_MaxLevel - 5;
        }
    }
}
