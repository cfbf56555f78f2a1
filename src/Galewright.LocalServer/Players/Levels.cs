namespace Galewright.LocalServer.Players;

/// <summary>The account level and the explorer grade. Both follow from experience, as they do in the client.</summary>
internal static class Levels
{
    extension(Player player)
    {
        public uint Level
        {
            get => player.Tables.GetAccountLevelByExp(player.Count(ItemIndex.EXP));
        }

        public ExplorerEXPTableData ExplorerLevel =>
            player.Tables.GetExplorerEXPData(player.Count(ItemIndex.Expl_exp)) ?? player.Tables.ExplorerEXPDataList[^1];

        public float Benefit(Define.TypeExplorerBenefit benefit) =>
            player.Tables.GetExplorerBenefit(player.ExplorerLevel.EE_Grade, benefit);

        /// <summary>
        /// Pays the rubies of the levels gained since the last call, for a reply's level_up_reward_list. Experience from a
        /// reply without that list is thus rewarded by the next one that has it.
        /// </summary>
        public List<Struct.RewardData> GrantLevelUpRewards()
        {
            uint level = player.Level;
            if (level <= player.Profile.RewardedLevel)
                return [];

            uint rubies = 0;
            while (player.Profile.RewardedLevel < level)
                rubies += player.Tables.GetAccountRewardByLevel(++player.Profile.RewardedLevel);
            return player.Grant(new Reward(ItemType.User, (uint)ItemIndex.Ruby, rubies));
        }
    }
}
