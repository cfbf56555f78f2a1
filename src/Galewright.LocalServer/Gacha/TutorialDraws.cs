using Galewright.LocalServer.Tutorial;

namespace Galewright.LocalServer.Gacha;

/// <summary>The base tutorial's two summons, each given once: a free hero, and ten that may be drawn again at will.</summary>
internal static class TutorialDraws
{
    private const uint RerollSize = 10;

    /// <summary>The tutorial goes on to fill a whole party, so an offer must bring the roster up to this.</summary>
    private const int PartySize = 6;

    // Saved with the draws, so that a game cut off just after one does not resume at a step that can no longer be done.
    private const uint StepAfterFreeDraw = BaseTutorialStep.LeaveSummons;
    private const uint StepAfterReroll = BaseTutorialStep.ToMenu;

    /// <summary>Always somebody new, since the first battle needs a second hero. Asked again, it shows the same one.</summary>
    [Handler]
    private static TUTORIAL_FREE_HERO_GACHA.Ack DrawFree(Player player)
    {
        TutorialSummons summons = player.Get<TutorialSummons>();
        if (summons.FreeHero == 0)
        {
            List<Odds> strangers = player.ContentsOf(Summoning.HeroBox).FindAll(row => !Owns(player, row.Index));
            Refusal.If(strangers.Count == 0, Code.TUTORIAL_LEVEL_DIFF);
            summons.FreeHero = player.Grant(player.Random.Roll(strangers))[0].ch!.index;
        }
        Struct.RewardData hero = new Reward(ItemType.Character, summons.FreeHero).ToRecord();
        hero.ch!.ch_uid = player.HeroOfGroup(summons.FreeHero).Uid;
        return new() { reward_list = { hero }, tutorial_level = SaveStep(player, StepAfterFreeDraw) };
    }

    [Handler]
    private static TUTORIAL_HERO_RESEMARA.Ack Reroll(Player player)
    {
        TutorialSummons summons = player.Get<TutorialSummons>();
        Refusal.If(summons.IsRerollTaken, Code.TUTORIAL_LEVEL_DIFF);
        do
        {
            summons.Offered = player.Random.Roll(player.ContentsOf(Summoning.HeroBox), RerollSize).ConvertAll(hero => hero.Index);
        }
        while (summons.Offered.Union(player.Roster.Heroes.Keys.Where(group => Owns(player, group))).Count() < PartySize);

        HashSet<uint> met = [];
        IEnumerable<Reward> preview = summons.Offered.Select(group => met.Add(group) && !Owns(player, group)
            ? new Reward(ItemType.Character, group)
            : new Reward(ItemType.Character_frag, group, player.SummonPrice));
        return new() { reward_list = { preview.Select(reward => reward.ToRecord()) } };
    }

    [Handler]
    private static TUTORIAL_HERO_RESEMARA_DONE.Ack KeepReroll(Player player)
    {
        TutorialSummons summons = player.Get<TutorialSummons>();
        Refusal.If(summons.IsRerollTaken || summons.Offered.Count == 0, Code.TUTORIAL_LEVEL_DIFF);
        summons.IsRerollTaken = true;
        Struct.ItemData tickets = player.Pay(ItemIndex.hero_Gacha_ticket, Prices.LessonDrawTickets);
        return new()
        {
            reward_list = { player.Grant(summons.Offered.Select(group => new Reward(ItemType.Character, group))) },
            tutorial_level = SaveStep(player, StepAfterReroll),
            pay_item_index = tickets.index,
            pay_item_count = tickets.count,
        };
    }

    private static bool Owns(Player player, uint group) => player.Roster.Heroes.GetValueOrDefault(group)?.IsOwned == true;

    private static uint SaveStep(Player player, uint step) => player.Get<TutorialProgress>().Reach(TUTORIAL_CONTENT_TYPE.BASE, step);

    private sealed class TutorialSummons : ISaved
    {
        public uint FreeHero { get; set; }

        /// <summary>The hero groups of the last draw shown.</summary>
        public List<uint> Offered { get; set; } = [];

        public bool IsRerollTaken { get; set; }
    }
}
