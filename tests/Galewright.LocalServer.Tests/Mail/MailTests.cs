/*
 * Checks how mail is listed with POST_INFO and taken with POST_POP, and how the rewards of several
 * letters are put together in the reply. Letters are either the welcome mail or are placed with
 * Mailbox.Send inside player.Edit, which gives the uid to ask for. A letter that cannot be taken
 * is left out of the reply's post_uid_list, while the request itself succeeds. Two tests need no
 * server and hand records straight to MailHandlers.Totals. Rewards are compared through Amount, as
 * type, item number and count.
 */
using Galewright.LocalServer.Goods;
using Galewright.LocalServer.Mail;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Mail;

public sealed class MailTests : IDisposable
{
    private const uint HourChest = 3;

    private readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void TheWelcomeMailPaysOnceAndThenShowsAsReceived()
    {
        TestPlayer player = m_server.NewPlayer();
        Struct.PostData welcome = Assert.Single(player.Send(new POST_INFO.Req()).post_list);
        Assert.Equal(TypePost.TYPE_POST_CREATE_ACCOUNT, welcome.post_type);
        // The clock has not moved since the character was made, so the letter still shows its
        // whole lifetime.
        Assert.Equal((uint)Mailbox.Lifetime.TotalSeconds, welcome.time);
        Assert.Contains(TypeNotification.TYPE_NOTI_POST, player.Send(new NOTICE_UPDATE.Req()).noti_list);

        // The uid is sent twice on purpose: it must be answered once and paid once, 500 coins and
        // not 1000.
        POST_POP.Ack taken = player.Send(new POST_POP.Req { post_uid_list = { welcome.post_uid, welcome.post_uid } });
        Assert.Equal([welcome.post_uid], taken.post_uid_list);
        Assert.Equal(welcome.reward_list.Select(Amount), taken.reward_list.Select(Amount));
        Assert.Equal(500u, player.With(state => state.Count(ItemIndex.Auction_coin)));

        // Asking for a letter already taken is no error; the reply is simply empty and the balance
        // stays.
        Assert.Empty(player.Send(new POST_POP.Req { post_uid_list = { welcome.post_uid } }).post_uid_list);
        Assert.Equal(500u, player.With(state => state.Count(ItemIndex.Auction_coin)));
        Assert.DoesNotContain(TypeNotification.TYPE_NOTI_POST, player.Send(new NOTICE_UPDATE.Req()).noti_list);

        m_server.Advance(TimeSpan.FromHours(2));
        POST_INFO.Ack lists = player.Send(new POST_INFO.Req());
        Assert.Empty(lists.post_list);
        // In the log the time counts upwards from the taking: two hours make 2 × 3600 = 7200
        // seconds.
        Assert.Equal((welcome.post_uid, 7200u), (lists.log_list[0].post_uid, lists.log_list[0].time));
        // Memory is how long a taken letter stays in the log. With the two hours before, the clock
        // is now past that span.
        m_server.Advance(Mailbox.Memory);
        Assert.Empty(player.Send(new POST_INFO.Req()).log_list);
    }

    [Fact]
    public void AChestWaitsForRoomWhileTheOtherMailIsTaken()
    {
        TestPlayer player = m_server.NewPlayer();
        ulong chest = 0;
        player.Edit(state =>
        {
            // Fills the storage up to its capacity, so that the chest in the letter finds no room.
            for (uint box = 0; box < state.BoxCapacity; box++)
                state.Grant(new Reward(ItemType.Box, HourChest));
            chest = Mailbox.Send(state, TypePost.TYPE_POST_EVENT_REWARD, [new(ItemType.Box, HourChest)]);
        });
        List<ulong> all = [.. player.Send(new POST_INFO.Req()).post_list.Select(mail => mail.post_uid)];

        // All waiting letters are asked for at once. The full storage holds back the chest alone,
        // so the welcome mail is gone from the list afterwards.
        Assert.DoesNotContain(chest, player.Send(new POST_POP.Req { post_uid_list = { all } }).post_uid_list);
        Assert.Equal([chest], player.Send(new POST_INFO.Req()).post_list.Select(mail => mail.post_uid));

        // One box fewer makes exactly the one place that the letter needs.
        player.Edit(state => state.Inventory.Boxes.RemoveAt(0));
        POST_POP.Ack taken = player.Send(new POST_POP.Req { post_uid_list = { chest } });
        Assert.Equal([chest], taken.post_uid_list);
        Assert.Equal(ItemType.Box, Assert.Single(taken.reward_list).type);
    }

    /// <summary>
    /// A letter of two chests needs room for both, counted by the chests and not by the letter's lines; a chest opening in a slot
    /// takes no place in the storage.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(0, 2, true)]
    [InlineData(0, 1, false)]
    public void ALetterOfChestsWaitsUntilEachHasRoom(int free, int slotted, bool taken)
    {
        TestPlayer player = m_server.NewPlayer();
        ulong letter = 0;
        player.Edit(state =>
        {
            // The boxes are cleared first so that the number of free places is exact. With free =
            // 0 and slotted = 2, the storage is filled and two boxes then move to slots, which
            // leaves two places and the letter is taken; with slotted = 1 only one place opens and
            // the letter waits.
            state.Inventory.Boxes.Clear();
            for (int box = 0; box < state.BoxCapacity - free; box++)
                state.Grant(new Reward(ItemType.Box, HourChest));
            // The box's place in the list picks its slot: index 0 gets TYPE_REWARD_BOX_1 and index
            // 1 the value after it.
            foreach (Box box in state.Inventory.Boxes.Take(slotted))
                box.Slot = TypeRewardBoxSlot.TYPE_REWARD_BOX_1 + state.Inventory.Boxes.IndexOf(box);
            // One reward line with a count of 2, so a check that counts lines would wrongly be
            // content with a single place.
            letter = Mailbox.Send(state, TypePost.TYPE_POST_EVENT_REWARD, [new(ItemType.Box, HourChest, 2)]);
        });

        Assert.Equal(taken, player.Send(new POST_POP.Req { post_uid_list = { letter } }).post_uid_list.Contains(letter));
        // The other side of the same rule: a letter that was not taken must still be waiting.
        Assert.Equal(taken, !player.Send(new POST_INFO.Req()).post_list.Exists(mail => mail.post_uid == letter));
    }

    [Fact]
    public void TakingSeveralLettersListsEachCurrencyOnceWithItsTotalAndEachChestApart()
    {
        TestPlayer player = m_server.NewPlayer();
        List<ulong> all = [];
        // Gold comes in the first and third letters with rubies between, so its total has to be
        // gathered across letters: 80,000 + 120,000 = 200,000. The welcome mail is not among the
        // uids, which keeps its rewards out of the sums.
        player.Edit(state => all.AddRange(
        [
            Mailbox.Send(state, TypePost.TYPE_POST_EVENT_REWARD, [new(ItemType.User, (uint)ItemIndex.Gold, 80_000), new(ItemType.Box, HourChest)]),
            Mailbox.Send(state, TypePost.TYPE_POST_EVENT_REWARD, [new(ItemType.User, (uint)ItemIndex.Ruby, 300), new(ItemType.Box, HourChest)]),
            Mailbox.Send(state, TypePost.TYPE_POST_EVENT_REWARD, [new(ItemType.User, (uint)ItemIndex.Gold, 120_000)]),
        ]));
        // Read after the letters are sent and before they are taken, so the difference is what the
        // taking paid.
        ulong goldBefore = player.With(state => state.Count(ItemIndex.Gold)), rubiesBefore = player.With(state => state.Count(ItemIndex.Ruby));

        POST_POP.Ack taken = player.Send(new POST_POP.Req { post_uid_list = { all } });

        var listed = taken.reward_list.Where(reward => reward.type == ItemType.User).Select(Amount).ToList();
        Assert.Contains((ItemType.User, (uint)ItemIndex.Gold, 200_000u), listed);
        Assert.Contains((ItemType.User, (uint)ItemIndex.Ruby, 300u), listed);
        // Distinct compares whole triples; together with the totals found above, it rules out a
        // total that is listed twice.
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // Both chests have the same item number and still stay two records.
        Assert.Equal(2, taken.reward_list.Count(reward => reward.type == ItemType.Box));
        Assert.Equal(goldBefore + 200_000, player.With(state => state.Count(ItemIndex.Gold)));
        Assert.Equal(rubiesBefore + 300, player.With(state => state.Count(ItemIndex.Ruby)));
    }

    /// <summary>Every two counted kinds: a material and a ticket, or gold and a hero's fragments, may share one item number.</summary>
    public static TheoryData<ItemType, ItemType> KindsSharingANumber()
    {
        // Five kinds make 5 × 4 = 20 ordered pairs, so each two kinds are tried with either one
        // coming first.
        ItemType[] counted = [ItemType.User, ItemType.Material, ItemType.Ticket, ItemType.Gacha_ticket, ItemType.Character_frag];
        TheoryData<ItemType, ItemType> pairs = [];
        foreach (var (first, second) in counted.SelectMany(first => counted.Where(second => second != first).Select(second => (first, second))))
            pairs.Add(first, second);
        return pairs;
    }

    [Theory]
    [MemberData(nameof(KindsSharingANumber))]
    public void KindsThatShareAnItemNumberAreEachListedOnceWithTheirOwnTotal(ItemType first, ItemType second)
    {
        // The two kinds alternate under one number. Totals kept by number alone would merge them
        // into 14; kept by kind and number they are 2 + 4 = 6 and 3 + 5 = 8.
        const uint Shared = 7;
        List<Struct.RewardData> records = [.. new Reward[] { new(first, Shared, 2), new(second, Shared, 3), new(first, Shared, 4), new(second, Shared, 5) }
            .Select(reward => reward.ToRecord())];

        (ItemType, uint, uint)[] each = [(first, Shared, 6), (second, Shared, 8)];
        // Both sides are sorted, as the order of the list has a test of its own.
        Assert.Equal(each.Order(), MailHandlers.Totals(records).Select(Amount).Order());
    }

    /// <summary>
    /// The list leads with the currencies, then the tickets of both kinds, the counted materials and fragments, and what is held
    /// one by one; within each, the order of the first letter that brought it.
    /// </summary>
    [Fact]
    public void TheListLeadsWithTheCurrenciesThenTicketsThenMaterialsThenWhatIsHeldOneByOne()
    {
        // The kinds are shuffled, and rubies come twice, before and after the gold. Their total of
        // 30 + 20 = 50 must stand where the first of them came, ahead of the gold. The card, the
        // box and the hero keep the order in which they are given here.
        Reward[] letters =
        [
            new(ItemType.Item_card, 40011, 1), new(ItemType.Character_frag, 3, 5), new(ItemType.Gacha_ticket, 2, 1), new(ItemType.User, (uint)ItemIndex.Ruby, 30),
            new(ItemType.Box, HourChest, 1), new(ItemType.Material, 10, 2), new(ItemType.Ticket, 4, 1), new(ItemType.User, (uint)ItemIndex.Gold, 500),
            new(ItemType.Character, 1, 1), new(ItemType.User, (uint)ItemIndex.Ruby, 20),
        ];

        var listed = MailHandlers.Totals([.. letters.Select(reward => reward.ToRecord())]).Select(Amount);

        Assert.Equal(
        [
            (ItemType.User, (uint)ItemIndex.Ruby, 50u), (ItemType.User, (uint)ItemIndex.Gold, 500u),
            (ItemType.Gacha_ticket, 2u, 1u), (ItemType.Ticket, 4u, 1u),
            (ItemType.Character_frag, 3u, 5u), (ItemType.Material, 10u, 2u),
            (ItemType.Item_card, 40011u, 1u), (ItemType.Box, HourChest, 1u), (ItemType.Character, 1u, 1u),
        ], listed);
    }

    [Fact]
    public void OnlyOwnUnexpiredMailIsTaken()
    {
        TestPlayer player = m_server.NewPlayer(), other = m_server.NewPlayer();
        ulong others = other.Send(new POST_INFO.Req()).post_list[0].post_uid;
        ulong lasting = 0;
        // A letter without rewards can be taken too, and its 30 days outlast the usual lifetime.
        player.Edit(state => lasting = Mailbox.Send(state, TypePost.TYPE_POST_ADMIN_REWARD, [], lifetime: TimeSpan.FromDays(30)));
        // Moves the clock by exactly one lifetime, which brings the welcome mail to its end, so
        // the end itself already counts as expired.
        m_server.Advance(Mailbox.Lifetime);

        // A week on, the clock stands at lunch, whose gift is left out.
        List<ulong> asked = [others, lasting, .. player.Send(new POST_INFO.Req()).post_list
            .Where(mail => mail.post_type != TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH).Select(mail => mail.post_uid)];
        Assert.Equal([lasting], player.Send(new POST_POP.Req { post_uid_list = { asked } }).post_uid_list);
        // The welcome mail holds auction coins, so a balance of 0 shows that it was not paid.
        Assert.Equal(0u, player.With(state => state.Count(ItemIndex.Auction_coin)));
        // The other player's letter must not be marked as received because a stranger asked for
        // it.
        Assert.Empty(other.Send(new POST_INFO.Req()).log_list);
    }

    /// <summary>
    /// Tuples compare by value, which lets the tests set whole rewards side by side. The record
    /// must have an item, or this throws.
    /// </summary>
    private static (ItemType, uint, uint) Amount(Struct.RewardData reward) => (reward.type, reward.item!.index, reward.item.count);
}
