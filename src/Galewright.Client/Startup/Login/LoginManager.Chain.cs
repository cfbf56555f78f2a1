using Chatting;
using Galewright.Client.Features.Guild;
using Galewright.Wire;
using static galeproto.Define.TypeQuest;

namespace Galewright.Client.Startup;

// Filling the player's state, one request after another, before the lobby.
public sealed partial class LoginManager
{
    private const uint AttendShopType = 3;
    private const uint AttendShopTab = 5;

    private static readonly Define.TypeQuest[] s_plainEventQuests =
    [
        TYPE_QUEST_EVENT_OBJECT, TYPE_QUEST_EVENT_BINGO, TYPE_QUEST_EVENT_PURIFY, TYPE_QUEST_EVENT_DICE, TYPE_QUEST_EVENT_PVP_POINT,
        TYPE_QUEST_EVENT_NEW_CHAR,
    ];

    /// <summary>Sends one request, and calls <paramref name="next"/> once its reply is stored.</summary>
    private delegate void ChainStep(Action next);

    private static PlayerData Player => WorldData.Player;

    private static QuestData Quests => WorldData.Quests;

    private void CheckGameServerProtocolVersion() => Run(StartupChain().GetEnumerator());

    private void Run(IEnumerator<ChainStep> chain)
    {
        if (chain.MoveNext())
            chain.Current(() => Run(chain));
    }

    /// <summary>Each line runs when the reply to the one before has been stored.</summary>
    private IEnumerable<ChainStep> StartupChain()
    {
        yield return Ask(new Packet.GAME_SERVER_STATE.Req(), _ => Hide(m_nicknameUI));

        SetStateText("Ui.Login.104");
        yield return Ask(new Packet.USER_INFO.Req { is_login = true }, OnSuccessUserInfo);
        ulong guild = Player.GuildData.UID;
        yield return Ask(new Packet.EVENT_LIST.Req(), World.EventData.SetData);
        yield return Ask(new Packet.PURCHASE_LIST.Req { guild_uid = guild }, World.ShopData.SetData, dropDuplicates: false);

        SetStateText("Ui.Login.105");
        if (RunningAttendEvent() is { } attend)
            yield return Ask(new Packet.EVENT_ATTEND_INFO.Req { event_index = attend.event_idx }, World.EventData.SetAttendData);
        yield return Ask(new Packet.USER_INVEN_CHAR.Req(), Player.SetCharInvenList);
        Player.DeckData.SetOffenceDeckInfo();
        yield return Ask(new Packet.FORMATION_INFO.Req(), reply => Player.DeckData.SetFormationLevel(reply.formation_list));
        yield return Ask(new Packet.USER_INVEN_ITEM.Req(), Player.SetItemInvenList);

        SetStateText("Ui.Login.106");
        yield return Ask(new Packet.BOX_INFO.Req { reserved = 1 }, Player.SetBoxInvenList);
        yield return Ask(new Packet.TICKET_INFO.Req { reserved = 1 }, Player.SetTicketInvenList);
        yield return Ask(new Packet.USER_INVEN_FRAME.Req { reserved = 1 }, Player.SetFrameInvenList);

        SetStateText("Ui.Login.107");
        yield return Ask(new Packet.DUNGEON_INFO.Req { reserved = 1 }, Player.StageData.SetStoryStageInfo);
        yield return Ask(
            new Packet.DIMENSION_INFO.Req { reserved = 1 },
            reply => Player.StageData.SetLastClearIndex(Define.TypeMode.TYPE_MODE_DEMENSION, reply.map_index_last));

        SetStateText("Ui.Login.108");
        yield return Ask(new Packet.CONTENTS_STATE.Req { reserved = 1 }, OnSuccessContentsState);
        yield return AskQuests(TYPE_QUEST_DAY, _ => Quests.SetBaseQuestData(), dropDuplicates: true);
        yield return AskQuests(TYPE_QUEST_ACHIEVE);
        yield return AskQuests(TYPE_QUEST_GUIDE, OnSuccessGuideQuestInfo);
        yield return Ask(new Packet.QUEST_LIST.Req { type = TYPE_QUEST_GUILD, guild_uid = (uint)guild }, GuildQuestWidget.ApplyQuestList, dropDuplicates: false);

        SetStateText("Ui.Login.109");
        if (guild != 0)
            yield return Ask(new Packet.QUEST_GUILD_MEMBER_LIST.Req { guild_uid = guild }, reply => Quests.m_guildQuestSumPoint = reply);
        yield return AskQuests(TYPE_QUEST_GUILD_EVENT_PERSONAL, reply => Quests.m_eventGuildQuestRefreshTime = EndOf(reply), guild);
        foreach (var type in s_plainEventQuests)
            yield return AskQuests(type);
        yield return AskQuests(TYPE_QUEST_EVENT_STARTER_MISSION, reply => Quests.m_eventStarterQuestRefreshTime = EndOf(reply));
        yield return AskQuests(TYPE_QUEST_EVENT_CHAR_GROW_UP);
        yield return Ask(
            new Packet.EXPLORER_INFO.Req(), reply => Player.SetExplorerRewardList(reply.reward_level_list), dropDuplicates: false);
        yield return AskQuests(TYPE_QUEST_GACHA_MILEAGE, dropDuplicates: true);
        yield return Ask(new Packet.TUTORIAL_LEVEL_INFO.Req(), reply => TutorialManager.Instance.SetData(reply.tutorial_list));

        ChatManager.Instance.IsInit = false;
        ChatManager.Instance.Init();
        MoveToLobby();
    }

    private ChainStep Ask<TReply>(IRequest<TReply> request, Action<TReply> store, bool dropDuplicates = true)
        where TReply : WireMessage, new() =>
        next => Server.Send(request, WhileHere(store + (_ => next())), _ => OfferRestart(), dropDuplicates);

    /// <param name="prepare">Runs before the reply's quests are stored.</param>
    /// <param name="guild">Only its low 32 bits fit the request.</param>
    /// <param name="dropDuplicates">Never straight after another list: that one still holds the transport, so this would be lost.</param>
    private ChainStep AskQuests(
        Define.TypeQuest type, Action<Packet.QUEST_LIST.Ack>? prepare = null, ulong guild = 0, bool dropDuplicates = false) =>
        Ask(new Packet.QUEST_LIST.Req { type = type, guild_uid = (uint)guild }, prepare + Quests.SetQuestInfo, dropDuplicates);

    private static Struct.DataEventInfo? RunningAttendEvent() =>
        World.EventData.IsEventPlaying(Define.TypeEventGroup.TYPE_EVENT_WEEK_ATTEND)
            ? World.EventData.GetEventData(Define.TypeEventGroup.TYPE_EVENT_WEEK_ATTEND, AttendShopType, AttendShopTab)
            : null;

    // Despite its name, the field holds seconds from now.
    private static float EndOf(Packet.QUEST_LIST.Ack reply) => Deadline.After(reply.expire_time_utc);

    private static void OnSuccessUserInfo(Packet.USER_INFO.Ack reply)
    {
        World.ContentRefreshTime = Deadline.After(reply.daily_remain_sec);
        Player.SetPlayerData(reply);
    }

    private static void OnSuccessContentsState(Packet.CONTENTS_STATE.Ack reply)
    {
        if (reply.contents_list.Count > 0)
            World.SetContentsState(reply.contents_list);
    }

    private static void OnSuccessGuideQuestInfo(Packet.QUEST_LIST.Ack reply) =>
        (Quests.m_guideQuestEndTime, Quests.m_guideDay) = (EndOf(reply), reply.guide_quest_day);

    private void MoveToLobby()
    {
        SetStateText("Ui.Login.110");
        World.LoadScene("Lobby", showLoading: true, throughEmptyScene: true);
    }
}
