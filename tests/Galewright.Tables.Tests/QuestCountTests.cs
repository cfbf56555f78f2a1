using Galewright.Wire;
using static galeproto.Define.TypeQuestAction;
using static galeproto.Packet;
using Action = galeproto.Define.TypeQuestAction;
using Group = galeproto.Define.TypeEventGroup;

namespace Galewright.Tables.Tests;

/// <summary>
/// The counts of the requests that compare their reply with what the player held before: the event boards, the crossroad's last
/// page and the chests that a purchase opens. The client reads its copy before it takes the reply in and the server reads its
/// own after the handler, so each case is counted both ways.
/// </summary>
public class QuestCountTests
{
    private const uint Bingo = 1, Dice = 2, Golem = 3;

    private static readonly bool[] s_rowAndColumnButTheirCorner =
        [.. Enumerable.Range(1, 36).Select(cell => cell != 1 && (cell <= 6 || cell % 6 == 1))];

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
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMoveCountsTheSameFromTheCopyBeforeItOrTheBooksAfterIt(string move, Facts facts, WireMessage request, WireMessage reply, (Action, ulong)[] counts)
    {
        foreach ((string side, Facts read) in new[] { ("the client's copy", facts), ("the server's books", facts.After(request, reply)) })
        {
            (Action, ulong)[] counted = [.. QuestCounts.Own(QuestCounts.Begin(request, facts), reply, read).Select(count => (count.Action, count.Count))];
            Assert.True(counts.SequenceEqual(counted), $"{move}, read from {side}: counted {string.Join(", ", counted)}");
        }
    }

    private static Facts Card(uint special, bool[] open) => new() { Bingo = new(special, open.Length > 0 ? open : new bool[36]) };

    private static Facts OnCell(uint cell) => new() { Cell = cell };

    private static Facts OnPage(uint page) => new() { Page = page };

    private static EVENT_QUEST_ACTION.Req Move(uint eventIndex, uint value) => new() { event_index = eventIndex, value = value };

    private static EVENT_QUEST_ACTION.Ack Moved(uint eventIndex, uint result) => new() { event_index = eventIndex, result_value = result };

    private static CROSSROAD_MOVE_OBJECT.Req Step() => new() { target_tile_idx = 10 };

    private static CROSSROAD_MOVE_OBJECT.Ack Stepped(uint tile, bool won) => new() { piece_tile_idx = tile, play = new() { is_victory = won } };

    private static Struct.RewardData Chest(ulong uid) => new() { type = Define.Item.type.Box, box = new() { box_uid = uid, index = 4 } };

    /// <summary>A player of two crossroad pages of eleven tiles, a bingo card, a dice track and a breakable object.</summary>
    public sealed record Facts : IQuestFacts
    {
        private static readonly TableLoader s_tables = TwoPages();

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
            foreach (uint page in new uint[] { 0, 1 })
                tables.CrossroadMapDataDic[page] = new(Enumerable.Range(0, 11).ToDictionary(tile => (uint)tile, _ => Define.TypeCrossRoadTile.TYPE_CR_NORMAL));
            return tables;
        }
    }
}
