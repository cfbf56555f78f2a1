namespace Galewright.LocalServer.Players;

/// <summary>What every character begins with.</summary>
internal static class NewPlayer
{
    public const uint FirstHero = (uint)Const.fact.DEFAULT_TITLE_CHAR_INDEX;

    private const uint GiftsReward = 1;

    [On(Moment.Created)]
    private static void Welcome(Player player)
    {
        player.Grant([new(ItemType.Character, FirstHero), .. player.RollReward(GiftsReward)]);

        // The gifts are nothing that the player has achieved.
        player.Get<QuestLog>().Held.Clear();
        player.BookQuestCounts(QuestMoment.AccountMade);
    }
}
