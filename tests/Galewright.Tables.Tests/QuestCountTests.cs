/*
 * Checks which quest actions QuestCounts derives from a request, its reply and the player's facts.
 * Cases lists the moves with their expected counts, and the theory runs each one twice: with the
 * facts as they were before the move, and with those that Facts.After derives from the reply.
 * Begin must come first and see the earlier facts, because its tally carries them to the later
 * calls. A separate test settles a claim of all in two rounds with one tally. Facts stands in for
 * the player and shares one small set of tables among all its instances.
 */
using Galewright.Wire;
using static galeproto.Define.TypeQuestAction;
using static galeproto.Packet;
using Action = galeproto.Define.TypeQuestAction;
using Group = galeproto.Define.TypeEventGroup;

namespace Galewright.Tables.Tests;

/// <summary>
/// The counts of the requests that compare their reply with what the player held before: the event boards, the crossroad's last
/// page and the chests that a purchase opens; and of the claims, by the quests that they paid. The client reads its copy before
/// it takes the reply in and the server reads its own after the handler, so each case is counted both ways.
/// </summary>
public class QuestCountTests
{
    /// <summary>
    /// Event indexes that Facts.EventGroup turns into event groups. Index 99, used in one case, is
    /// left out on purpose so that the group is null and nothing is counted.
    /// </summary>
    private const uint Bingo = 1, Dice = 2, Golem = 3;

    /// <summary>Quests: a daily, a point step, the day's last daily, a hero quest, a guide quest, a starter mission and the starter
    /// mission of finishing them all.</summary>
    private const uint Daily = 1, PointStep = 2, LastDaily = 3, HeroQuest = 4, Guide = 5, Starter = 6, AllStarters = 7;

    /// <summary>
    /// The card is six cells wide, so cells 1 to 6 are the first row and cells 1, 7, 13 and so on,
    /// with remainder 1, the first column. Only their shared corner is shut, so opening cell 1
    /// completes two lines at once.
    /// </summary>
    private static readonly bool[] s_rowAndColumnButTheirCorner =
        [.. Enumerable.Range(1, 36).Select(cell => cell != 1 && (cell <= 6 || cell % 6 == 1))];

    /// <summary>
    /// Each case holds a name, the facts before the move, the request, the reply and the counts in
    /// their expected order. On the bingo board the value 0 begins the card again. A dice lap shows
    /// as a result below the old cell, such as 30 to 2, except with value 1, whose result is a
    /// number of seconds: 20 followed by 3 counts nothing. The crossroad counts only a victory on
    /// tile 10 of page 1, the last tile of the last page.
    /// </summary>
    public static TheoryData<string, Facts, WireMessage, WireMessage, (Action, ulong)[]> Cases => new()
    {
        { "a bingo cell", Card(36, []), Move(Bingo, 8), Moved(Bingo, 8), [(TYPE_QUEST_EVENT_BINGO_SLOT_OPEN, 1)] },
        {
            "the golden cell", Card(8, []), Move(Bingo, 8), Moved(Bingo, 8),
            [(TYPE_QUEST_EVENT_BINGO_SLOT_OPEN, 1), (TYPE_QUEST_EVENT_BINGO_KEY_SLOT_OPEN, 1)]
        },
        {
            "a cell that closes a row and a column", Card(36, s_rowAndColumnButTheirCorner), Move(Bingo, 1), Moved(Bingo, 1),
            [(TYPE_QUEST_EVENT_BINGO_SLOT_OPEN, 1), (TYPE_QUEST_EVENT_BINGO_LINE, 2)]
        },
        { "a card begun again", Card(36, [.. Enumerable.Repeat(true, 36)]), Move(Bingo, 0), Moved(Bingo, 0), [(TYPE_QUEST_EVENT_BINGO_COMPLETE, 1)] },
        { "a roll round the start", OnCell(30), Move(Dice, 2), Moved(Dice, 2), [(TYPE_QUEST_EVENT_DICE_COMPLETE, 1)] },
        { "a golden die round the start", OnCell(31), Move(Dice, 12), Moved(Dice, 1), [(TYPE_QUEST_EVENT_DICE_COMPLETE, 1)] },
        { "a roll along the track", OnCell(3), Move(Dice, 2), Moved(Dice, 7), [] },
        { "the free die, whose reply tells seconds", OnCell(20), Move(Dice, 1), Moved(Dice, 3), [] },
        { "an object's hits", new Facts(), Move(Golem, 7), Moved(Golem, 7), [(TYPE_QUEST_EVENT_OBJECT_DESTROY, 7)] },
        { "an event that this side does not know", new Facts(), Move(99, 1), Moved(99, 1), [] },
        { "a refusal's empty reply", Card(8, []), Move(Bingo, 8), new BOX_POP.Ack(), [] },
        { "the last page's finish won", OnPage(1), Step(), Stepped(10, won: true), [(TYPE_QUEST_CROSSROAD_PAGE_CLEAR, 1)] },
        { "another page's finish", OnPage(0), Step(), Stepped(10, won: true), [] },
        { "the last page's finish lost", OnPage(1), Step(), Stepped(10, won: false), [] },
        { "a battle short of the finish", OnPage(1), Step(), Stepped(9, won: true), [] },
        {
            "chests opened by a purchase, beside one kept and gold", new Facts(), new PURCHASE_TAKE.Req(),
            new PURCHASE_TAKE.Ack { reward_list = { Chest(0), Chest(0), Chest(77), new() { type = Define.Item.type.User, item = new() { index = 2, count = 5 } } } },
            [(TYPE_QUEST_BOX_OPEN, 2)]
        },
        { "a daily paid", new Facts(), Claim(Daily), new QUEST_REWARD.Ack(), [(TYPE_QUEST_DAILY_DONE, 1)] },
        { "a point step paid", new Facts(), Claim(PointStep), new QUEST_REWARD.Ack(), [] },
        { "the day's last daily paid", new Facts(), Claim(LastDaily), new QUEST_REWARD.Ack(), [] },
        { "a hero quest paid", new Facts(), Claim(HeroQuest), new QUEST_REWARD.Ack(), [] },
        { "a guide quest paid", new Facts(), Claim(Guide), new QUEST_REWARD.Ack(), [(TYPE_QUEST_GUIDE_QUEST_DONE, 1)] },
        { "a starter mission paid", new Facts(), Claim(Starter), new QUEST_REWARD.Ack(), [(TYPE_QUEST_EVENT_START_MISSION_DONE, 1)] },
        { "the mission of finishing them paid", new Facts(), Claim(AllStarters), new QUEST_REWARD.Ack(), [] },
        { "a quest that this side does not know paid", new Facts(), Claim(99), new QUEST_REWARD.Ack(), [] },
        {
            "a claim of all that paid dailies, a point step, the day's last daily and a guide quest", new Facts(), new QUEST_REWARD_ALL.Req(),
            ClaimedAll(Daily, PointStep, Daily + 10, LastDaily, Guide), [(TYPE_QUEST_DAILY_DONE, 1), (TYPE_QUEST_DAILY_DONE, 1), (TYPE_QUEST_GUIDE_QUEST_DONE, 1)]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMoveCountsTheSameFromTheCopyBeforeItOrTheBooksAfterIt(string move, Facts facts, WireMessage request, WireMessage reply, (Action, ulong)[] counts)
    {
        // Begin is given the earlier facts on both sides; only the facts handed to Own differ. On
        // the server's side the cell is already open or the piece already moved, so a count that
        // compared the reply with those facts alone would miss the lap or the line.
        foreach ((string side, Facts read) in new[] { ("the client's copy", facts), ("the server's books", facts.After(request, reply)) })
        {
            (Action, ulong)[] counted = [.. QuestCounts.Own(QuestCounts.Begin(request, facts), reply, read).Select(count => (count.Action, count.Count))];
            // The comparison is by sequence, so the order of the counts matters as well as their
            // number, and two dailies in one claim must stay two entries and not become one of 2.
            Assert.True(counts.SequenceEqual(counted), $"{move}, read from {side}: counted {string.Join(", ", counted)}");
        }
    }

    /// <summary>A claim of all books what its first rounds paid before the last round pays: what it settled is not counted again,
    /// and the counts together are those of the whole reply.</summary>
    [Fact]
    public void AClaimOfAllSettledInRoundsCountsEachQuestPaidOnce()
    {
        var facts = new Facts();
        // One tally serves both rounds. It is what remembers that the daily was settled, so a new
        // tally for the second round would count it again.
        QuestCounts.Tally tally = QuestCounts.Begin(new QUEST_REWARD_ALL.Req(), facts);
        QUEST_REWARD_ALL.Ack reply = ClaimedAll(Daily, PointStep);
        (Action, ulong)[] first = [.. QuestCounts.Settle(tally, reply, facts).Select(count => (count.Action, count.Count))];
        // The same reply object grows to four quests, so Counts meets the daily and the point step
        // a second time. Only the guide quest is new and counted; the last daily counts for
        // nothing in any round.
        reply.comp_list.AddRange(ClaimedAll(Guide, LastDaily).comp_list);
        (Action, ulong)[] rest = [.. QuestCounts.Counts(tally, reply, facts).Select(count => (count.Action, count.Count))];

        Assert.Equal([(TYPE_QUEST_DAILY_DONE, 1ul)], first);
        Assert.Equal([(TYPE_QUEST_GUIDE_QUEST_DONE, 1ul)], rest);
    }

    private static QUEST_REWARD.Req Claim(uint quest) => new() { quest_idx = quest };

    private static QUEST_REWARD_ALL.Ack ClaimedAll(params uint[] quests)
    {
        QUEST_REWARD_ALL.Ack reply = new();
        reply.comp_list.AddRange(quests.Select(quest => new Struct.QuestData { quest_idx = quest, reward_time = 1 }));
        return reply;
    }

    /// <summary>
    /// An empty array means a card with all 36 cells shut. The first argument is the golden cell,
    /// which adds a count of its own when opened; the cases that do not test it put it at 36.
    /// </summary>
    private static Facts Card(uint special, bool[] open) => new() { Bingo = new(special, open.Length > 0 ? open : new bool[36]) };

    private static Facts OnCell(uint cell) => new() { Cell = cell };

    private static Facts OnPage(uint page) => new() { Page = page };

    private static EVENT_QUEST_ACTION.Req Move(uint eventIndex, uint value) => new() { event_index = eventIndex, value = value };

    private static EVENT_QUEST_ACTION.Ack Moved(uint eventIndex, uint result) => new() { event_index = eventIndex, result_value = result };

    private static CROSSROAD_MOVE_OBJECT.Req Step() => new() { target_tile_idx = 10 };

    /// <summary>
    /// The tile and the victory are set apart because neither is enough alone: reaching tile 10 and
    /// losing, or winning on tile 9, counts nothing.
    /// </summary>
    private static CROSSROAD_MOVE_OBJECT.Ack Stepped(uint tile, bool won) => new() { piece_tile_idx = tile, play = new() { is_victory = won } };

    /// <summary>
    /// A uid of 0 marks a chest opened by the purchase, and any other, such as 77, one that the
    /// player keeps. That is why the purchase case counts two of its three chests.
    /// </summary>
    private static Struct.RewardData Chest(ulong uid) => new() { type = Define.Item.type.Box, box = new() { box_uid = uid, index = 4 } };

    /// <summary>A player of two crossroad pages of eleven tiles, a bingo card, a dice track, a breakable object and the quests that
    /// a claim counts by.</summary>
    public sealed record Facts : IQuestFacts
    {
        /// <summary>
        /// Built once and shared by every instance, including the copies made by After, so no test
        /// may change these tables.
        /// </summary>
        private static readonly TableLoader s_tables = TwoPages();

        /// <summary>
        /// Null when the case has no bingo card. After relies on this: without a card it takes the
        /// result of an event move as the new dice cell.
        /// </summary>
        public BingoCard? Bingo { get; init; }

        public uint Cell { get; init; }

        public uint Page { get; init; }

        public TableLoader Tables => s_tables;

        /// <summary>What the server's books hold once the move is made.</summary>
        public Facts After(WireMessage request, WireMessage reply) => (request, reply) switch
        {
            (EVENT_QUEST_ACTION.Req { value: not 0 }, EVENT_QUEST_ACTION.Ack moved) when Bingo is { } card => this with { Bingo = card.Opening(moved.result_value) },
            (EVENT_QUEST_ACTION.Req { value: 0 }, _) when Bingo is not null => this with { Bingo = Galewright.Tables.BingoCard.Fresh },
            (EVENT_QUEST_ACTION.Req, EVENT_QUEST_ACTION.Ack moved) => this with { Cell = moved.result_value },
            _ => this,
        };

        /// <summary>
        /// The bingo index is written with its class name because the record's own Bingo property
        /// hides the constant.
        /// </summary>
        public Define.TypeEventGroup? EventGroup(uint eventIndex) => eventIndex switch
        {
            QuestCountTests.Bingo => Group.TYPE_EVENT_BINGO,
            Dice => Group.TYPE_EVENT_DICE,
            Golem => Group.TYPE_EVENT_OBJECT_DESTORY,
            _ => null,
        };

        public BingoCard? BingoCard(uint eventIndex) => eventIndex == QuestCountTests.Bingo ? Bingo : null;

        public uint DiceCell(uint eventIndex) => eventIndex == Dice ? Cell : 0;

        public uint CrossroadPage() => Page;

        /// <summary>
        /// From here to EventValues the answers are neutral: zero, null or empty. A new case about
        /// items, heroes, cards or shops needs real values here first.
        /// </summary>
        public ulong Held(uint item) => 0;

        public ulong? Currency(Define.Item.index currency) => null;

        public uint HeroLevel(ulong hero) => 0;

        public uint EquipLevel(ulong hero, Define.TypeEquipSlot slot) => 0;

        public ulong Cards() => 0;

        public IEnumerable<(uint Group, bool Owned, ulong Gained)> Heroes() => [];

        public (Define.TypeShop Shop, uint Tab)? Product(uint shopIndex) => null;

        public IEnumerable<Struct.DataCommonDict> EventValues(Define.TypeEventGroup group) => [];

        private static TableLoader TwoPages()
        {
            var tables = new TableLoader();
            // Tiles run from 0 to 10, so tile 10 is the finish, and page 1 is the last page
            // because no higher key exists.
            foreach (uint page in new uint[] { 0, 1 })
                tables.CrossroadMapDataDic[page] = new(Enumerable.Range(0, 11).ToDictionary(tile => (uint)tile, _ => Define.TypeCrossRoadTile.TYPE_CR_NORMAL));
            // The terms decide whether a paid quest counts as done. The last daily has the terms
            // of finishing dailies, and the last starter mission those of finishing starter
            // missions; counting them would let them feed themselves. The point step is a daily by
            // type but counts points, so it is left out too.
            foreach ((uint index, Define.TypeQuest type, Action terms) in new[]
            {
                (Daily, Define.TypeQuest.TYPE_QUEST_DAY, TYPE_QUEST_USE_GOLD_K),
                (Daily + 10, Define.TypeQuest.TYPE_QUEST_DAY, TYPE_QUEST_BOX_OPEN),
                (PointStep, Define.TypeQuest.TYPE_QUEST_DAY, TYPE_QUEST_DAILY_QUEST_POINT),
                (LastDaily, Define.TypeQuest.TYPE_QUEST_DAY, TYPE_QUEST_DAILY_DONE),
                (HeroQuest, Define.TypeQuest.TYPE_QUEST_HERO, TYPE_QUEST_CHAR_LEVEL_UP),
                (Guide, Define.TypeQuest.TYPE_QUEST_GUIDE, TYPE_QUEST_USE_GOLD_K),
                (Starter, Define.TypeQuest.TYPE_QUEST_EVENT_STARTER_MISSION, TYPE_QUEST_BOX_OPEN),
                (AllStarters, Define.TypeQuest.TYPE_QUEST_EVENT_STARTER_MISSION, TYPE_QUEST_EVENT_START_MISSION_DONE),
            })
            {
                // Each quest gets a group of its own, so none is a later step of another.
                tables.QuestDataList.Add(new() { QS_Index = index, QS_Group = index, QS_Type = type, QS_Terms = terms, QS_Count = 1 });
            }
            return tables;
        }
    }
}
