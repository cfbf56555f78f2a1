/*
 * Checks that state objects raise their change events exactly once for a real change and not at
 * all for a value already held. Two dictionaries pair an event subscription with an action under a
 * readable name, and the theories run them by that name through Count. The constructor sets the
 * starting values that both dictionaries are written against, before a handler is attached. The
 * remaining facts check what a handler can read at the moment an event is raised.
 */
using static galeproto.Define;

namespace Galewright.Client.Tests.State;

/// <summary>Each state tells its own changes, from the setter that makes them, and only when something changed.</summary>
public sealed class StateChangeTests : StateTest
{
    private const uint ShopType = 1;
    private const uint Tab = 3;

    /// <summary>
    /// Built once for the class, but the lambdas look up World and Player only when they run, so
    /// each case acts on the client started for that test. An entry must differ from the
    /// constructor's starting values, or its setter has nothing to tell: guild 31 against 30,
    /// attendance 2 against 1, member 41 against 40.
    /// </summary>
    private static readonly Dictionary<string, Change> s_changes = new()
    {
        ["a product bought"] = new(h => World.ShopData.Changed += h, () => World.ShopData.SetPurchaseData(new() { shop_index = 4 })),
        ["a purchase forgotten"] = new(h => World.ShopData.Changed += h, () => World.ShopData.RemovePurchaseData(1)),
        ["a bought count"] = new(h => World.ShopData.Changed += h, () => World.ShopData.AddBuyCount(World.ShopData.GetShopData(1)!)),
        ["a tab restocked"] = new(h => World.ShopData.Changed += h, () => World.ShopData.UpdateShopList(ShopType, Tab, [Product(5)])),
        ["a tab's timer"] = new(h => World.ShopData.Changed += h, () => World.ShopData.UpdateTimer(ShopType, Tab, 60)),
        ["a day attended"] = new(h => World.ShopData.Changed += h, () => World.ShopData.AttendCount = 2),
        ["the secret shop opened"] = new(h => World.ShopData.Changed += h, () => World.ShopData.IsOpenedExplShop = true),
        ["the products out of date"] = new(h => World.ShopData.Changed += h, () => World.ShopData.IsOutOfDate = true),
        ["a hero pack offered"] = new(h => World.ShopData.Changed += h, () => World.ShopData.SetGachaCharPackList([Product(6)])),
        ["the listings out of date"] = new(
            h => World.ExchangeData.ListingsChanged += h, () => World.ExchangeData.AreListingsOutOfDate = true),
        ["a guild joined"] = new(h => Player.GuildData.MembershipChanged += h, () => Player.GuildData.SetUID(31)),
        ["a guild's info naming another"] = new(
            h => Player.GuildData.MembershipChanged += h, () => Player.GuildData.SetGuildInfo(new Struct.DataGuildBase { guild_uid = 32 })),
        ["gold"] = new(h => Player.AmountsChanged += h, () => Player.UpdateCurrency(ItemIndex.Gold, 900)),
        ["gold gained"] = new(h => Player.AmountsChanged += h, () => Player.AddCurrency(ItemIndex.Gold, 5)),
        ["rubies spent"] = new(h => Player.AmountsChanged += h, () => Player.SubtractCurrency(ItemIndex.Ruby, 5)),
        ["a material"] = new(h => Player.AmountsChanged += h, () => Player.UpdateItemCount(ItemIndex.Guild_coin, 12)),
        ["a material put up for sale"] = new(h => Player.AmountsChanged += h, () => Player.RemoveItemCount((uint)ItemIndex.Guild_coin, 1)),
        ["a ticket"] = new(h => Player.AmountsChanged += h, () => Player.AddTicket((uint)ItemIndex.Ticket_arena, 1)),
        ["the name"] = new(h => Player.ProfileChanged += h, () => Player.NickName = "Ash"),
        ["the level"] = new(h => Player.ProfileChanged += h, () => Player.Level = 3),
        ["the portrait"] = new(h => Player.ProfileChanged += h, () => Player.UserPortrait = 2),
        ["the frame"] = new(h => Player.ProfileChanged += h, () => Player.UserFrame = 1002),
        ["a red dot"] = new(h => World.NotiData.Changed += h, () => World.NotiData.AddNotification(TypeNotification.TYPE_NOTI_POST)),
        ["a quest's reward taken"] = new(h => WorldData.Quests.Changed += h, () => WorldData.Quests.MarkPaid(Mission())),
        ["a quest swapped"] = new(h => WorldData.Quests.Changed += h, () => WorldData.Quests.Renew(Mission(), new() { quest_idx = 2 }, MissionRow)),
        ["the attendance"] = new(h => World.EventData.AttendanceChanged += h, () => World.EventData.SetAttendData(Attendance(taken: 1))),
        ["a day's attendance taken"] = new(h => World.EventData.AttendanceChanged += h, () => World.EventData.SetAttendRewardCount(1)),
        ["the members listed"] = new(h => Player.GuildData.MembersChanged += h, () => Player.GuildData.SetMemberList([Member(41)])),
        ["a member gone"] = new(h => Player.GuildData.MembersChanged += h, () => Player.GuildData.RemoveMember(40)),
        ["a member promoted"] = new(
            h => Player.GuildData.MembersChanged += h, () => Player.GuildData.ChangeDegree(40, TypeGuildDegree.TYPE_GUILD_DEGREE_EXPERT)),
        ["an item put up for sale"] = new(h => World.ExchangeData.RegistrationsChanged += h, () => World.ExchangeData.AddRegistItems([new() { auction_seq = 8 }])),
        ["a sale withdrawn"] = new(h => World.ExchangeData.RegistrationsChanged += h, () => World.ExchangeData.RemoveRegistItemList(7)),
        ["a sale settled"] = new(h => World.ExchangeData.RegistrationsChanged += h, () => World.ExchangeData.ProcessSettlement([7])),
        ["the sales listed"] = new(h => World.ExchangeData.RegistrationsChanged += h, () => World.ExchangeData.UpdateRegistItemList(new())),
    };

    // The same value again is no change.
    private static readonly Dictionary<string, Change> s_sameValues = new()
    {
        ["the same days attended"] = new(h => World.ShopData.Changed += h, () => World.ShopData.AttendCount = 1),
        ["the guild's own info"] = new(
            h => Player.GuildData.MembershipChanged += h, () => Player.GuildData.SetGuildInfo(new Struct.DataGuildBase { guild_uid = 30 })),
        ["the same name"] = new(h => Player.ProfileChanged += h, () => Player.NickName = "Wren"),
        ["a dot already up"] = new(h => World.NotiData.Changed += h, () => World.NotiData.AddNotification(TypeNotification.TYPE_NOTI_SHOP)),
        ["a dot already down"] = new(h => World.NotiData.Changed += h, () => World.NotiData.RemoveNotification(TypeNotification.TYPE_NOTI_POST)),
        ["the days taken already"] = new(h => World.EventData.AttendanceChanged += h, () => World.EventData.SetAttendRewardCount(0)),
        ["the degree held already"] = new(
            h => Player.GuildData.MembersChanged += h, () => Player.GuildData.ChangeDegree(40, TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR)),
        ["a sale that is not held"] = new(h => World.ExchangeData.RegistrationsChanged += h, () => World.ExchangeData.RemoveRegistItemList(9)),
    };

    /// <summary>
    /// Starting point for both dictionaries; changing a value here can turn a change into a repeat
    /// or the reverse. Events raised by these calls are not counted, because Count subscribes
    /// later.
    /// </summary>
    public StateChangeTests()
    {
        // Product 1 has a purchase on record, which gives RemovePurchaseData(1) something to
        // forget. The attendance of 1 is the value that the repeat case sets again.
        World.ShopData.SetData(new()
        {
            shop_list = { Product(1), Product(2) },
            purchase_form_list = { new() { shop_index = 1, purchase_count = 1 } },
            now_attend_cnt = 1,
        });
        Player.GuildData.SetUID(30);
        // Leaves enough rubies for the case that spends 5.
        Player.UpdateCurrency(ItemIndex.Ruby, 50);
        // The shop dot is up and the post dot is left down, so adding the first and removing the
        // second are the repeats, while adding the post dot is a change.
        World.NotiData.AddNotification(TypeNotification.TYPE_NOTI_SHOP);
        World.EventData.SetAttendData(Attendance(taken: 0));
        Player.GuildData.SetMemberList([Member(40)]);
        // The sales price marks registration 7 as sold, so that settling it takes it off the list
        // and raises the event.
        World.ExchangeData.AddRegistItems([new() { auction_seq = 7, sales_price = 5 }]);
    }

    /// <summary>
    /// Hands the runner just the names; the test looks up the delegates by key, and a failing case
    /// is reported under its readable name.
    /// </summary>
    public static TheoryData<string> Changes => [.. s_changes.Keys];

    public static TheoryData<string> SameValues => [.. s_sameValues.Keys];

    /// <summary>
    /// The exact count catches a setter that stays silent as well as one that tells the same change
    /// twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChangeIsRaisedOnceBySetterThatMakesIt(string change) => Assert.Equal(1, Count(s_changes[change]));

    [Theory]
    [MemberData(nameof(SameValues))]
    public void TheValueHeldAlreadyRaisesNothing(string change) => Assert.Equal(0, Count(s_sameValues[change]));

    [Fact]
    public void AListFromTheServerIsOneChangeThatEndsTheOutOfDateProducts()
    {
        // Set before the handler is attached, since raising the flag is itself a change and would
        // add an entry to the list.
        World.ShopData.IsOutOfDate = true;
        List<bool> seen = [];
        // Records the flag as it stands during the event. A single false therefore proves two
        // things: one raise, and the flag already cleared by then.
        World.ShopData.Changed += () => seen.Add(World.ShopData.IsOutOfDate);

        // Products, attendance (1 to 4) and a tab's timer all change here. Each has a setter that
        // raises Changed when called alone, so the single entry expected below shows that they are
        // told together.
        World.ShopData.SetData(new() { shop_list = { Product(1) }, now_attend_cnt = 4, tab_time_list = { new() { shop_type = ShopType, tab_number = Tab, limit_date = 60 } } });

        Assert.Equal([false], seen);
        Assert.Equal(4u, World.ShopData.AttendCount);
    }

    [Fact]
    public void AGuildsInfoTellsTheJoiningOnlyOnceItHoldsTheGuild()
    {
        // Leaves the guild 30 set by the constructor, so that the info below is a joining and not
        // a swap.
        Player.GuildData.SetUID(0);
        List<(ulong, string)> seen = [];
        // Reads the guild inside the handler: if the event came between storing the id and storing
        // the name, the pair would not be (33, "Larks").
        Player.GuildData.MembershipChanged += () => seen.Add((Player.GuildData.UID, Player.GuildData.Name));

        Player.GuildData.SetGuildInfo(new Struct.DataGuildBase { guild_uid = 33, guild_name = "Larks" });

        Assert.Equal([(33ul, "Larks")], seen);
    }

    [Fact]
    public void ARisingExplorerGradeIsToldUnlessHeldAndKeptForTheCelebration()
    {
        // Sorted by grade, so that a later position means a higher grade, and the experience in
        // row 3 lies beyond that in row 2.
        var grades = Tables.ExplorerEXPDataList.OrderBy(row => row.EE_Grade).ToList();
        uint first = Player.ExplorerGrade;
        int rises = 0;
        Player.ExplorerGradeRose += () => rises++;

        // While held, reaching the experience of row 2 must stay silent. After the release, moving
        // on to row 3 brings the total to one event.
        Player.IsGradeUpHeld = true;
        Player.UpdateCurrency(ItemIndex.Expl_exp, grades[2].EE_EXP);
        Assert.Equal(0, rises);
        Player.IsGradeUpHeld = false;
        Player.UpdateCurrency(ItemIndex.Expl_exp, grades[3].EE_EXP);

        Assert.Equal(1, rises);
        // The grade returned is the one from before the held rise, not the one between the two
        // updates. Taking it also clears it, which is why the second call gives null.
        Assert.Equal(first, Player.TakeGradeBeforeRise());
        Assert.Null(Player.TakeGradeBeforeRise());
    }

    /// <summary>
    /// Subscribes before making the change and reads the counter straight after, so an event put
    /// off to a later frame would count as 0.
    /// </summary>
    private static int Count(Change change)
    {
        int raised = 0;
        change.Subscribe(() => raised++);
        change.Make();
        return raised;
    }

    private static QuestTableData MissionRow => new() { QS_Index = 1, QS_Group = 1, QS_Type = TypeQuest.TYPE_QUEST_ACHIEVE };

    /// <summary>
    /// Each call builds a new quest in the quest_clear state, so marking it paid is a real change
    /// and no case sees the state left by another.
    /// </summary>
    private static QuestData.QuestInfoData Mission() => new(MissionRow) { m_state = QuestData.QuestState.quest_clear };

    /// <summary>
    /// Two days attended, with the rewards taken given by the caller. From a start of 0 taken,
    /// setting 1 is a change and setting 0 is a repeat.
    /// </summary>
    private static Packet.EVENT_ATTEND_INFO.Ack Attendance(uint taken) => new() { event_attend_info = new() { attend_count = 2, reward_count = taken } };

    /// <summary>
    /// Starts as a junior, so promotion to expert is a change and setting junior again is not.
    /// </summary>
    private static Struct.DataGuildMember Member(ulong uid) => new() { user_uid = uid, degree = TypeGuildDegree.TYPE_GUILD_DEGREE_JUNIOR };

    private static Struct.DataShop Product(uint index) => new() { shop_index = index, shop_type = ShopType, tab_number = Tab, buy_max = 1 };

    /// <summary>
    /// Subscribe receives the counting handler and decides which event it is attached to, which
    /// lets Count treat events of different owners alike.
    /// </summary>
    private sealed record Change(Action<Action> Subscribe, Action Make);
}
