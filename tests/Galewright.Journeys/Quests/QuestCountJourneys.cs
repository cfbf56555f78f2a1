using galecore;
using galeproto;
using Galewright.Client.Features.Events;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Journeys.Events;
using Galewright.Tables;
using Galewright.Wire;
using NetWork;
using static Galewright.Client.State.QuestData;
using ItemIndex = galeproto.Define.Item.index;
using QuestLog = Galewright.LocalServer.Quests.QuestLog;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Quests;

public sealed class QuestCountJourneys
{
    private static PlayerData Player => WorldData.Player;

    private static CharData FirstHero => Hero(0);

    // The requests go without a requester to take their replies in, so the client's copy of what they change stands still until
    // the next login: each request that counts by what was there before works on a hero of its own.
    private static CharData SecondHero => Hero(1);

    /// <summary>
    /// Requests of the table as a developed player can make them; a request left out goes as an empty body, which the server
    /// refuses, so that it must count nothing on either side.
    /// </summary>
    private static readonly Dictionary<Type, Func<WireMessage>> s_requests = new()
    {
        [typeof(Packet.CHAR_CLASS_LEVEL.Req)] = () => new Packet.CHAR_CLASS_LEVEL.Req { ch_uid = FirstHero.UID, ch_level_next = FirstHero.Level + 1 },
        [typeof(Packet.CHAR_CLASS_MAX_LEVEL.Req)] = () => new Packet.CHAR_CLASS_MAX_LEVEL.Req { ch_uid = SecondHero.UID },
        [typeof(Packet.CHAR_EQUIP_LEVEL.Req)] = () => Piece(FirstHero, (hero, slot, level) =>
            new Packet.CHAR_EQUIP_LEVEL.Req { ch_uid = hero.UID, ch_group = hero.TableData.CH_Group, equip_slot = slot, equip_level_next = level + 1 }),
        [typeof(Packet.CHAR_EQUIP_MAX_LEVEL.Req)] = () => Piece(SecondHero, (hero, slot, _) =>
            new Packet.CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = hero.UID, ch_group = hero.TableData.CH_Group, equip_slot = slot }),
        [typeof(Packet.GUILD_CREATE.Req)] = () => new Packet.GUILD_CREATE.Req
        {
            guild_name = "Tallies",
            guild_info = new() { country = 276, join_type = Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE, mark_emblem = 1, mark_frame = 1, intro = "Hi" },
        },
        [typeof(Packet.GUILD_ATTEND.Req)] = () => new Packet.GUILD_ATTEND.Req { guild_uid = Player.GuildData.UID },
        [typeof(Packet.GUILD_BOARD_ADD.Req)] = () => new Packet.GUILD_BOARD_ADD.Req { guild_uid = Player.GuildData.UID, contents = "Hello" },
    };

    /// <summary>Every request of the table, in two rounds so that those that need a guild find one: after each, the progress that
    /// the client shows is the progress that the server has booked.</summary>
    [Fact]
    public void AfterEveryRequestOfTheTableTheClientShowsWhatTheServerBooked()
    {
        using var game = GameDriver.StartInLobby();
        AssertShownIsBooked(game, "the login");
        for (int round = 0; round < 2; round++)
        {
            if (round > 0)
                game.Relogin();
            foreach (Type request in QuestCounts.Requests)
            {
                var body = s_requests.TryGetValue(request, out var make) ? make() : Empty(request);
                NetworkManager.Instance.Send(Req.For(body), checkSameRequest: false);
                game.Until(() => NetworkManager.Instance.IsIdle);
                AssertShownIsBooked(game, request.DeclaringType!.Name);
            }
        }
    }

    /// <summary>
    /// The bingo card's moves, which the client counts by its copy of the card before it takes the reply in and the server by its
    /// card after the move: the cells of the golden cell's row, the golden cell among them, make a line; a cell asked for again is
    /// refused and counts nothing.
    /// </summary>
    [Fact]
    public void EachMoveOnTheBingoCardShowsWhatTheServerBooked()
    {
        const uint ticket = 105001;
        using var game = GameDriver.StartInLobby(prepare: server => server.SetCount((ItemIndex)ticket, 6));
        EventTabs.Open(game, ShopWidgetType15.BingoTab);
        var bingo = WindowGeneralShop.Current!.Node.Child("Type15").Get<ShopWidgetType15>();
        game.Until(() => bingo.SpecialBingoNumber != 0);
        uint first = (bingo.SpecialBingoNumber - 1) / EventBoardRules.BingoSide * EventBoardRules.BingoSide + 1;
        for (uint cell = first; cell < first + EventBoardRules.BingoSide; cell++)
        {
            game.Until(() => !Popup.DiceFinish.IsOpened && NetworkManager.Instance.IsIdle);
            game.Tap(Scene.FindAll<BingoSlot>().Single(slot => slot.curBingoIdx == cell));
            game.Until(() => bingo.States[cell] != ShopWidgetType15.BingoState.NotOpen && NetworkManager.Instance.IsIdle);
            AssertShownIsBooked(game, $"cell {cell}");
            if (Popup.DiceFinish.IsOpened)
                Popup.DiceFinish.Close();
        }
        Assert.Equal(1ul, WorldData.Quests.GetQuestActionList(Define.TypeQuestAction.TYPE_QUEST_EVENT_BINGO_LINE).Single().m_data.action_count);

        uint eventIndex = WorldData.Instance.EventData.GetEventData(Define.TypeEventGroup.TYPE_EVENT_BINGO, ShopWidgetType15.BingoShopType, ShopWidgetType15.BingoTab)!.event_idx;
        NetworkManager.Instance.Send(Req.For(new Packet.EVENT_QUEST_ACTION.Req { event_index = eventIndex, value = first }), checkSameRequest: false);
        game.Until(() => NetworkManager.Instance.IsIdle);
        AssertShownIsBooked(game, "a cell asked for again");
        Assert.Equal(6ul, WorldData.Quests.GetQuestActionList(Define.TypeQuestAction.TYPE_QUEST_EVENT_BINGO_SLOT_OPEN).Single().m_data.action_count);
    }

    /// <summary>A quest in progress shows the server's count; one that the client shows finished, the server holds reached. The
    /// requests here go without a requester to take their replies in, so the goods that they change are left to the journeys of
    /// their screens.</summary>
    private static void AssertShownIsBooked(GameDriver game, string after)
    {
        var booked = game.Server.Read<QuestLog>().Held.ToDictionary(quest => quest.Index, quest => quest.Count);
        foreach (var shown in WorldData.Quests.m_myQuestList.Where(quest => booked.ContainsKey(quest.m_data.quest_idx) && !QuestCounts.CountsByGoods(quest.Action)))
        {
            ulong count = booked[shown.m_data.quest_idx];
            if (shown.m_state == QuestState.quest_ing)
                Assert.True(count == shown.m_data.action_count, $"after {after}, quest {shown.m_data.quest_idx} shows {shown.m_data.action_count}, booked {count}");
            else
                Assert.True(count >= shown.m_tableData.QS_Count, $"after {after}, quest {shown.m_data.quest_idx} shows finished, booked {count}");
        }
    }

    /// <summary>A request of nothing: its enumerations take their first member, since the wire carries no other.</summary>
    private static WireMessage Empty(Type request)
    {
        var body = (WireMessage)Activator.CreateInstance(request)!;
        foreach (var field in request.GetProperties().Where(property => property.PropertyType.IsEnum && property.CanWrite))
            field.SetValue(body, Enum.GetValues(field.PropertyType).GetValue(0));
        return body;
    }

    private static CharData Hero(int place) => Player.GetCharacterList().Where(hero => hero.IsHave).ElementAt(place);

    private static WireMessage Piece(CharData hero, Func<CharData, Define.TypeEquipSlot, uint, WireMessage> request)
    {
        var (slot, piece) = hero.EquipList.First();
        return request(hero, slot, piece.Level);
    }
}
