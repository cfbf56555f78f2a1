namespace Galewright.LocalServer.Goods;

/// <summary>Giving. Every grant returns the gains as a reward_list carries them, and counts the quests that the client counts.</summary>
internal static class Granting
{
    extension(Player player)
    {
        /// <summary>A hero who is owned already arrives as fragments. Boxes are kept unopened, even beyond the inventory's room.</summary>
        public List<Struct.RewardData> Grant(params IEnumerable<Reward> rewards) => [.. rewards.SelectMany(reward => Give(player, reward))];

        public List<Struct.RewardData> Grant(ItemIndex item, uint count) => player.Grant((uint)item, count);

        /// <summary>Gives any item, fragments and tickets included; a count of 0 gives and lists nothing.</summary>
        public List<Struct.RewardData> Grant(uint item, uint count) =>
            count == 0 ? [] : player.Grant(new Reward(RequireType(player, item), item, count));
    }

    private static IEnumerable<Struct.RewardData> Give(Player player, Reward reward) => reward.Type switch
    {
        ItemType.Character => OneByOne(reward, one => GiveHero(player, one)),
        ItemType.Box => OneByOne(reward, one => GiveBox(player, one)),
        ItemType.Character_frag => [GiveFragments(player, reward)],
        ItemType.Ticket => [GiveTickets(player, reward)],
        ItemType.Frame => [GiveFrame(player, reward)],
        _ => [GiveItems(player, reward)],
    };

    private static IEnumerable<Struct.RewardData> OneByOne(Reward reward, Func<Reward, Struct.RewardData> give) =>
        Enumerable.Repeat(reward with { Count = 1 }, (int)reward.Count).Select(give);

    private static Struct.RewardData GiveHero(Player player, Reward reward)
    {
        Hero hero = player.HeroOfGroup(reward.Index);
        if (hero.IsOwned)
            return GiveFragments(player, new(ItemType.Character_frag, hero.Group, player.SummonPrice));

        player.Recruit(hero);

        // The client sets the hero's fragments to this count, so it is a total.
        Struct.RewardData record = reward.ToRecord();
        record.ch = new() { ch_uid = hero.Uid, index = hero.Group, count = hero.Fragments };
        return record;
    }

    private static Struct.RewardData GiveFragments(Player player, Reward reward)
    {
        Hero hero = player.HeroOfGroup(reward.Index);
        hero.Fragments = Add(hero.Fragments, reward.Count);
        hero.FragmentStack = Add(hero.FragmentStack, reward.Count);

        return reward.ToRecord();
    }

    private static Struct.RewardData GiveBox(Player player, Reward reward)
    {
        Refusal.If(player.Tables.GetTimeBoxData(reward.Index) == null, Code.TABLE_INVALID_IDX);
        var box = new Box { Uid = player.NewUid(), Index = reward.Index };
        player.Inventory.Boxes.Add(box);

        Struct.RewardData record = reward.ToRecord();
        record.box = box.ToRecord();
        return record;
    }

    private static Struct.RewardData GiveTickets(Player player, Reward reward)
    {
        Ticket ticket = player.Ticket(reward.Index);
        ticket.Count = Add(ticket.Count, reward.Count);
        return reward.ToRecord();
    }

    private static Struct.RewardData GiveFrame(Player player, Reward reward)
    {
        Refusal.If(player.Tables.GetFrameInfo(reward.Index) == null, Code.TABLE_INVALID_IDX);
        player.Inventory.Frames.Add(reward.Index);
        return reward.ToRecord();
    }

    private static Struct.RewardData GiveItems(Player player, Reward reward)
    {
        ItemType type = RequireType(player, reward.Index);
        uint held = player.Count(reward.Index);
        uint gain = Add(held, reward.Count) - held;
        if (gain > 0)
            player.Inventory.Items[reward.Index] = held + gain;
        return new Reward(type, reward.Index, gain).ToRecord();
    }

    private static ItemType RequireType(Player player, uint item) => player.TypeOf(item) ?? throw new Refusal(Code.TABLE_INVALID_IDX);

    /// <summary>Totals travel in 32 bits, so they stop at the top instead of wrapping.</summary>
    private static uint Add(uint held, uint gain) => uint.CreateSaturating((ulong)held + gain);
}
