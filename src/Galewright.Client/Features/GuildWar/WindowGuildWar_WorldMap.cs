/*
 * Runs the guild war's map from the server's match info. Open raises the fog and sends
 * RequestMatch; when the reply tells of a running war the guilds of the map are asked for too,
 * otherwise the own guild stands alone. The same reply leads to the results, the intro and the
 * tutorial, and OnLateUpdate asks again when the state's time is up. Declarations need the guild
 * list in War, so they are told after the map reply, or later from OnLateUpdate if a result is
 * open then. Preferences remember what has been shown.
 */
using Galewright.Client.Features.Ranking;
using WarState = galeproto.Define.TypeContentsState;

namespace Galewright.Client.Features.GuildWar;

/// <summary>
/// The guild war's entry: the own guild's group of five on a map, the time left in the war day's state, a fog while no war runs,
/// the state's intro once, the last day's result and season's reward when the server has them, and the ways to the towers, the
/// ranking, the history, the rewards, the defence and the declarations.
/// </summary>
public sealed class WindowGuildWar_WorldMap : WindowBase
{
    private const uint HelpCategory = 8;
    private const uint HelpPage = 4;
    private const float IntroSeconds = 3;
    private const float FogDelay = 0.3f;
    private const float FogTime = 2;
    /// <summary>
    /// Just longer than the drift, which ends after 0.3 + 2 = 2.3 seconds, so the fog is not cut
    /// off on its way.
    /// </summary>
    private const float FogHideDelay = 2.4f;
    private const uint PlaceholderHp = 150;

    private static readonly Vector3 s_fogLeftStart = new(-300, 0, 0), s_fogRightStart = new(300, 0, 0);
    private static readonly Vector3 s_fogLeftEnd = new(-1400, 700, 0), s_fogRightEnd = new(1400, -700, 0);

    [Child("Background/Guild{#}")] private readonly GuildWarGuildSlot[] m_slotList = [];
    [Child("LeftTime")] private readonly Label m_leftTime = null!;
    [Child("Background/Fog")] private readonly Node m_fog = null!;
    [Child("Intro")] private readonly Node m_introObj = null!;
    [Child("Intro/IntroAnimation")] private readonly SkeletonGraphic m_introAnimation = null!;
    [Child("Intro/LeftTime")] private readonly Label m_introTime = null!;
    [Child("Intro/Desc")] private readonly Label m_introDesc = null!;
    [Child("FogL")] private readonly Node m_leftFog = null!;
    [Child("FogR")] private readonly Node m_rightFog = null!;
    [Child("BtnDeclare/Noti")] private readonly Node m_allianceNoti = null!;

    // Declarations that came while a result was shown, told once it closes.
    private bool m_declarationsWait;

    private static GuildWarData War => GuildWar.War;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        foreach (var slot in m_slotList)
            slot.Init();
        m_allianceNoti.SetActive(false);
    }

    public override void Open()
    {
        base.Open();
        // The map starts under fog, and only a reply that tells of a running war lifts it.
        m_fog.SetActive(true);
        m_introObj.SetActive(false);
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_guild_war));
        ShowFogEffect();
        RequestMatch();
        // The server may hold a deck that is not known here yet, so this check stays silent and
        // the deck is asked for. The player is told only if one is still lacking after the reply.
        if (GuildWar.LacksDefence(tell: false))
            Server.Send(
                new Packet.GUILD_WAR_PARTY_INFO.Req { user_uid = WorldData.Player.UID, user_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 },
                OnSuccessGuildWarDefenseDeck);
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        // The mark shows while Demand_list has entries, and for a guild's master also whenever
        // match data is there.
        m_allianceNoti.SetActive(War.Demand_list.Count > 0
                                 || (WorldData.Player.GuildDegree == Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER && War.MatchData is not null));
        int next = 1;
        foreach (var entry in War.MatchGuildList.Values)
        {
            if (entry.guild_info is not { } guild)
                continue;
            // Place 0 is the own guild's, and the others take 1, 2, 3 and on as they come. If the
            // own guild is third of five, the first two get 1 and 2 and the last two 3 and 4.
            // Guilds beyond the last slot are left out.
            int place = guild.guild_uid == GuildWar.MyGuildUid ? 0 : next++;
            if (place < m_slotList.Length)
                m_slotList[place].SetData(guild);
        }
    }

    /// <summary>The tutorial that the war's state calls for; also run when the season reward closes.</summary>
    public void ProcessTutorial()
    {
        // TYPE_WAIT has no tutorial, and nothing starts before match data has come.
        if (War.MatchData?.state == WarState.TYPE_OFF)
            TutorialManager.Instance.ProcessTutorial(TableData.TUTORIAL_CONTENT_TYPE.GUILDWAR_OFF);
        else if (War.MatchData?.state == WarState.TYPE_ON)
            TutorialManager.Instance.ProcessTutorial(TableData.TUTORIAL_CONTENT_TYPE.GUILDWAR_ON);
    }

    public void ShowIntro(WarState state, uint seasonIdx, uint seasonSubIdx)
    {
        if (state == WarState.TYPE_WAIT)
        {
            m_introObj.SetActive(false);
            return;
        }
        // The two states are remembered under separate keys, so seeing one intro does not use up
        // the other.
        string key = state == WarState.TYPE_ON ? PreferenceKeys.LASTGUILDWARINTROON : PreferenceKeys.LASTGUILDWARINTROOFF;
        // Season 3 with sub index 12 gives 312. The numbers stay distinct as long as the sub index
        // is below 100.
        int value = (int)(seasonIdx * 100 + seasonSubIdx);
        if (Preferences.GetInt(key, 0) == value)
        {
            m_introObj.SetActive(false);
            return;
        }
        m_introObj.SetActive(true);
        m_introDesc.Key = state == WarState.TYPE_ON ? "Pop.Msg.045" : "Pop.Msg.044";
        StartRoutine(Util.ShowSkeletonAnimation(m_introAnimation, state == WarState.TYPE_ON ? "on" : "off", isLoop: false));
        Preferences.SetInt(key, value);
        // A call left from an earlier intro would close this one before its three seconds are
        // over.
        CancelCalls(CloseIntro);
        After(IntroSeconds, CloseIntro);
    }

    public void CloseIntro() => m_introObj.SetActive(false);

    public void ShowFogEffect()
    {
        // A call left from an earlier opening would hide the fog in the middle of its new drift.
        CancelCalls(OffFog);
        foreach (var (fog, start, end) in new[] { (m_leftFog, s_fogLeftStart, s_fogLeftEnd), (m_rightFog, s_fogRightStart, s_fogRightEnd) })
        {
            // Old tweens must end before the position is set back, or they would go on pulling the
            // fog from its new start.
            fog.StopTweens();
            fog.SetActive(true);
            fog.LocalPosition = start;
            fog.MoveLocalTo(end, FogTime).Delayed(FogDelay).Eased(Ease.OutExpo);
        }
        After(FogHideDelay, OffFog);
    }

    public void OffFog()
    {
        m_leftFog.SetActive(false);
        m_rightFog.SetActive(false);
    }

    /// <summary>The own guild alone, for the days when no war runs.</summary>
    public void SetMyGuildData()
    {
        var guild = WorldData.Player.GuildData;
        // The guild goes into War as a list of one, the way the map reply does, so UpdateUI and
        // the slots need no case of their own for a day without war.
        War.SetMatchGuildData([new Struct.DataGuildWar
        {
            guild_grade = guild.Grade,
            guild_name = guild.Name,
            world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0,
            guild_uid = guild.UID,
            daily_rank_point = 0,
            total_user_remain_hp = PlaceholderHp,
            group_guild_rank = 1,
        }]);
    }

    public void OnClickMyGuild()
    {
        // The selection comes first, because the guild's window asks for the guild selected in War
        // as soon as it opens. With the map saved as its previous window, it returns here by
        // closing.
        if (War.SelectGuild(GuildWar.MyGuildUid))
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.GuildWar_Main, savePrevWindow: true);
        else
            GuildWar.ShowNotInWar();
    }

    public void OnClickRanking() => GuildWar.OpenRanking(RankingData.RANKING_TYPE.GUILDWAR_GUILD);

    public void OnClickHistory()
    {
        // Before the first match info the state is unknown, so the tap does nothing; after it, a
        // toast answers outside a running war.
        if (War.MatchData is null)
            return;
        if (!GuildWar.IsOn)
            Popup.Toast.ShowToast("TutoTalk.0100");
        else
            GuildWar.RequestBattleLog();
    }

    public void OnClickReward() => Popup.RankingRewardInfo_GuildWar.Open();

    public void OnClickDefense() => GuildWar.OpenDefence();

    public void OnClickDeclare()
    {
        if (War.MatchData is null)
            return;
        if (!GuildWar.IsOn)
            Popup.Toast.ShowToast("TutoTalk.0100");
        else
            Popup.GuildWarDeclare.Open();
    }

    public void OnClickHelp() => QuestPopups.ShowHelp(HelpCategory, HelpPage);

    protected override void OnLateUpdate()
    {
        if (m_declarationsWait && !IsResultShown)
        {
            // The closing of a result is noticed by looking each frame. The flag goes down at
            // once, so the waiting declarations are told one time.
            m_declarationsWait = false;
            TellDeclarations();
        }
        if (War.MatchData is null)
        {
            m_leftTime.Key = "UI.GuildWar.29";
            return;
        }
        float remaining = War.NextStateStartTime - Clock.RealTime;
        if (remaining <= 0)
        {
            RequestMatch();
            return;
        }
        m_leftTime.Text = GuildWar.StateTimeText(remaining);
        if (m_introObj.IsActive)
            m_introTime.Text = m_leftTime.Text;
    }

    private void RequestMatch() => Server.Send(
        new Packet.GUILD_WAR_MATCH_INFO.Req { user_guild_uid = GuildWar.MyGuildUid }, OnSuccessGuildWarMatchInfo, OnFailGuildWarMatchInfo);

    private void OnSuccessGuildWarMatchInfo(Packet.GUILD_WAR_MATCH_INFO.Ack reply)
    {
        // Stored before anything else, because ProcessTutorial, reached through ShowResults, reads
        // the state from War and not from the reply.
        War.SetGuildMatchData(reply);
        if (reply.state is WarState.TYPE_WAIT or WarState.TYPE_OFF)
        {
            m_fog.SetActive(true);
            SetMyGuildData();
            UpdateUI();
        }
        else
        {
            m_fog.SetActive(false);
            Server.Send(new Packet.GUILD_WAR_MAP.Req { user_guild_uid = GuildWar.MyGuildUid }, OnSuccessGuildWarMap);
        }
        ShowResults(reply);
        ShowIntro(reply.state, reply.season_idx, reply.season_sub);
    }

    private void ShowResults(Packet.GUILD_WAR_MATCH_INFO.Ack reply)
    {
        // One result at most opens for a reply, the day's before the season's. The day's is shown
        // once for each season_sub, which is stored for comparison; the season's has no such
        // memory and opens whenever the reply carries it and the day's was not due.
        if (reply.prev_battle_day_result is not null && (int)reply.season_sub != Preferences.GetInt(PreferenceKeys.LASTGUILDWARDAILYREWARD, 0))
        {
            Popup.GuildWarDailyRank.Open(this);
            Popup.GuildWarDailyRank.SetData(reply);
            Preferences.SetInt(PreferenceKeys.LASTGUILDWARDAILYREWARD, (int)reply.season_sub);
        }
        else if (reply.prev_season_result is not null)
        {
            // This window is passed as the parent, through which the popup's last close calls
            // ProcessTutorial. Without a result the tutorial starts at once in the last branch.
            Popup.GuildWarSeasonReward.Open(this);
            Popup.GuildWarSeasonReward.SetData(reply, isDaily: false);
        }
        else
            ProcessTutorial();
    }

    private void OnSuccessGuildWarMap(Packet.GUILD_WAR_MAP.Ack reply)
    {
        War.SetMatchGuildData(reply.guild_info_list);
        UpdateUI();
        // Comes after the list is stored, since the declaring guilds are looked up in War.
        TellDeclarations();
    }

    /// <summary>A result of the last war day or season shown, which the declarations wait for rather than lie across.</summary>
    private static bool IsResultShown => Popup.GuildWarDailyRank.IsShowingResults || Popup.GuildWarSeasonReward.IsOpened;

    /// <summary>The film tells each declaration of war on the own guild once a war day, once the results have been read.</summary>
    private void TellDeclarations()
    {
        // A popup already telling declarations is left alone; SetData would throw away its queue
        // and start over.
        if (War.MatchData is not { } match || Popup.GuildWarDeclareEffect.IsOpened)
            return;
        if (IsResultShown)
        {
            m_declarationsWait = true;
            return;
        }
        // The preference holds the day, a bar and the uids told, so season 3, sub index 12 and
        // guilds 7 and 9 give 312|7,9.
        string day = $"{(match.season_idx * 100) + match.season_sub}";
        string[] seen = Preferences.GetString(PreferenceKeys.GUILDWARDECLARATIONSSEEN).Split('|');
        // An entry for another day, or one that does not split into exactly two parts, counts as
        // nothing told, so each war day begins with an empty set.
        HashSet<string> told = seen is [var seenDay, var guilds] && seenDay == day ? [.. guilds.Split(',', StringSplitOptions.RemoveEmptyEntries)] : [];
        var news = War.GetDeclareAttackGuildData(GuildWar.MyGuildUid).Where(guild => !told.Contains($"{guild.guild_uid}")).ToList();
        if (news.Count == 0)
            return;
        told.UnionWith(news.Select(guild => $"{guild.guild_uid}"));
        // Written before the popup opens, so leaving it early does not bring the same declarations
        // back. The set still holds the earlier uids, so a guild that declares later in the day is
        // added to them.
        Preferences.SetString(PreferenceKeys.GUILDWARDECLARATIONSSEEN, $"{day}|{string.Join(',', told)}");
        Popup.GuildWarDeclareEffect.Open();
        Popup.GuildWarDeclareEffect.SetData(news.Select(guild => new PopupGuildWarDeclareEffect.DeclareInfo(new()
        {
            target_guild_uid = guild.guild_uid, target_guild_name = guild.guild_name, target_message = guild.declaration_war_message,
            group_rank = guild.group_guild_rank, target_language = guild.declaration_war_language,
        }, m_isMyDeclare: false)));
    }

    private void OnFailGuildWarMatchInfo(Ack failure)
    {
        // Only a missing group is dealt with, by showing the own guild alone as on days without
        // war. Other failures leave the map as it is.
        if (failure.result != Result.tag.GUILD_WAR_GROUP_NOT_FOUND)
            return;
        GuildWar.ShowNotInWar();
        SetMyGuildData();
        UpdateUI();
    }

    private static void OnSuccessGuildWarDefenseDeck(Packet.GUILD_WAR_PARTY_INFO.Ack reply)
    {
        // Only the first party of the reply is used, and a reply without one leaves the player's
        // deck alone. The check below runs after this, so it judges the deck just received.
        if (reply.party is [var party, ..])
            WorldData.Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_GUILDWAR, party);
        if (GuildWar.LacksDefence(tell: false))
            Popup.Toast.ShowToast("Toast.Msg.045");
    }
}
