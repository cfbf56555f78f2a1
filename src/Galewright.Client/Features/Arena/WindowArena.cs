/*
 * Draws the arena window from the player's ArenaData, which the server's replies fill. Open shows
 * the stored data while its countdown still runs and otherwise asks the server; either way
 * UpdateUI writes the labels and SetArenaEnemyList then fills the strip. A redraw goes through
 * OnClickRefresh, by way of a question if it is not yet free, and ends in OnSuccessRefresh. The
 * flag m_checkRefresh ties these paths to OnLateUpdate, which runs the countdown text, so a reply
 * that brings a new RefreshTime must set it again.
 */
using Galewright.Client.Features.Ranking;

namespace Galewright.Client.Features.Arena;

/// <summary>
/// The arena: the player's league, rank and points, and a strip of opponents, the leaders first. The lower opponents are drawn
/// again for free once the countdown has run out, or at once for rubies.
/// </summary>
public sealed class WindowArena : WindowBase
{
    private const uint HelpCategory = 6;

    [Child("Background/StripView")] private readonly Scroll m_scroll = null!;
    [Child("Background/StripView/Viewport/Strip")] private readonly Node m_grid = null!;
    [Child("Background/UpLeft/LeagueIcon")] private readonly Image m_leagueIcon = null!;
    [Child("Background/UpLeft/SubIcon")] private readonly Image m_leagueSubIcon = null!;
    [Child("Background/UpLeft/LeagueText")] private readonly Label m_leagueName = null!;
    [Child("Background/UpLeft/NowRank")] private readonly Label m_nowRank = null!;
    [Child("Background/UpLeft/NowRP")] private readonly Label m_nowRP = null!;
    [Child("Background/UpLeft/TopRank")] private readonly Label m_topRank = null!;
    [Child("Background/UpLeft/TopRP")] private readonly Label m_topRP = null!;
    [Child("Background/EndTime")] private readonly Label m_endTime = null!;
    [Child("Background/RefreshText")] private readonly Label m_refreshText = null!;

    /// <summary>
    /// Grows with the longest list shown so far and is never trimmed; spare slots are hidden and
    /// used again by SetArenaEnemyList.
    /// </summary>
    private readonly List<ArenaSlot> m_userSlotList = [];
    /// <summary>
    /// True while the countdown text still needs writing. OnLateUpdate clears it once the time is
    /// up, and both the info and the redraw replies set it.
    /// </summary>
    private bool m_checkRefresh;

    private static ArenaData Arena => WorldData.Player.ArenaData;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_checkRefresh = true;
    }

    public override void Open()
    {
        base.Open();
        TutorialManager.Instance.ProcessTutorial(TableData.TUTORIAL_CONTENT_TYPE.ARENA);
        // Opponents whose countdown has not run out are shown from memory, without a request. A
        // RefreshTime of 0 or one already past leads to the server, and the window is then drawn
        // in OnSuccessArenaInfo.
        if (Arena.RefreshTime != 0 && Clock.RealTime <= Arena.RefreshTime)
        {
            UpdateUI();
            SetArenaEnemyList();
        }
        else
            Server.Send(new Packet.ARENA_INFO.Req { reserved = 1 }, OnSuccessArenaInfo);
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_arena));
    }

    public override void OnClose()
    {
        base.OnClose();
        // Undoes the arena ticket that Open put in the top bar.
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    /// <summary>
    /// Leaves the strip of opponents alone: whoever changes the opponents must call
    /// SetArenaEnemyList as well.
    /// </summary>
    public override void UpdateUI()
    {
        // An empty defence deck is taken as one not loaded yet. The reply stores the deck without
        // drawing anything here, so there is no loop; if it brings no characters, the next
        // UpdateUI asks again.
        if (WorldData.Player.DeckData.GetDeck(Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE).IsEmpty)
        {
            var own = new Packet.ARENA_PARTY_INFO.Req { user_uid = WorldData.Player.UID, user_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 };
            Server.Send(own, OnSuccessArenaDefenseDeck);
        }
        // Without league data the icons and the name keep what they showed before.
        if (Arena.LeagueData is { } league)
        {
            m_leagueIcon.Sprite = ResourcesLoader.LoadSprite("CommonUI", league.LD_Icon);
            m_leagueSubIcon.Sprite = ResourcesLoader.LoadSprite("CommonUI", league.LD_Grade);
            m_leagueName.Text = league.LD_StringIndex;
        }
        m_nowRank.Text = LanguageManager.GetText("Ui.Arena.2", Arena.NowRank);
        m_nowRP.Text = LanguageManager.GetText("Ui.Arena.RP", Util.IntToStrBySpecificCulture(Arena.NowRP));
        m_topRank.Text = LanguageManager.GetText("Ui.Arena.2", Arena.TopRank);
        m_topRP.SetNumber(Arena.TopRP);
        m_endTime.Text = Arena.GetSeasonEndTimeText();
    }

    public void OnClickRefresh()
    {
        // The redraw is free from the very second of RefreshTime on, which is also when
        // OnLateUpdate stops counting. Before that, the question names the price in rubies.
        if (Arena.RefreshTime <= Clock.RealTime)
            Server.Send(new Packet.ARENA_PICK.Req { is_ruby = false }, OnSuccessRefresh);
        else
            Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("Ui.Arena.43", RefreshPrice()), OnAcceptRefresh);
    }

    public void OnClickDefense()
    {
        // Without a row for the arena's map the click does nothing, since the deck window's order
        // is built from that row.
        if (WorldData.Tables.GetMapData(Constant.ARENA_MAP_INDEX) is { } map)
            WindowDeckSetting.Open(new DeckOrder(map, DECK_TYPE.DEFENSE));
    }

    public void OnClickReplay() => Server.Send(new Packet.ARENA_LOG.Req { reserved = 1 }, reply =>
    {
        Popup.ArenaLog.Open();
        Popup.ArenaLog.SetData(reply.log_list);
    });

    public void OnClickRanking() =>
        WindowManager.Instance.OpenWindow<WindowRanking>(WINDOW_TYPE.Ranking, savePrevWindow: true)?.SetRankingType(RankingData.RANKING_TYPE.ARENA);

    public void OnClickReward() => Popup.RankingRewardInfo_Arena.Open();

    public void OnClickShop() => LobbyManager.Instance?.OnClickContentBtn(WINDOW_TYPE.GeneralShop);

    public void OnClickInfo() => QuestPopups.ShowHelp(HelpCategory, 1);

    protected override void OnLateUpdate()
    {
        if (!m_checkRefresh)
            return;
        // Seconds left. The test for more than 0 comes before the cast to uint, which cannot hold
        // a negative time.
        float left = Arena.RefreshTime - Clock.RealTime;
        if (left > 0)
            m_refreshText.Text = Util.GetPostLeftTimeStr(PostListMode.NORMAL, (uint)left);
        else
        {
            m_refreshText.Text = LanguageManager.GetText("Ui.Arena.9");
            // The ready text is written once, then the polling rests until a reply sets the flag
            // again.
            m_checkRefresh = false;
        }
    }

    /// <summary>Free while the rubies' event runs.</summary>
    private static int RefreshPrice() => (int)ModeRules.ArenaRedrawPrice(WorldData.Instance.EventData.IsEventPlaying);

    private void OnAcceptRefresh()
    {
        // The price is worked out anew when the player accepts, so an event that starts or ends
        // while the question is open counts. A price of 0 passes with any balance, and the request
        // still says is_ruby.
        if (WorldData.Player.GetCurrency(ItemIndex.Ruby) >= (ulong)RefreshPrice())
            Server.Send(new Packet.ARENA_PICK.Req { is_ruby = true }, OnSuccessRefresh);
        else
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
    }

    private void OnSuccessArenaInfo(Packet.ARENA_INFO.Ack reply)
    {
        // Must come first, because UpdateUI and SetArenaEnemyList read from Arena and not from the
        // reply.
        Arena.SetData(reply);
        m_checkRefresh = true;
        UpdateUI();
        SetArenaEnemyList();
        // Either a daily or a season result is enough to open the reward popup, which gets the
        // whole reply.
        if (reply.prev_daily_data is not null || reply.prev_season_data is not null)
        {
            Popup.ArenaSeasonReward.Open();
            Popup.ArenaSeasonReward.SetData(reply);
        }
    }

    private static void OnSuccessArenaDefenseDeck(Packet.ARENA_PARTY_INFO.Ack reply)
    {
        // Matches when there is a first party with at least one character. An empty list or an
        // empty party leaves the stored deck as it is.
        if (reply.party_list is [{ char_list.Count: > 0 } party, ..])
            WorldData.Player.SetDefenseDeck(Define.TypeMode.TYPE_MODE_PVP, party);
    }

    private void OnSuccessRefresh(Packet.ARENA_PICK.Ack reply)
    {
        // The balance comes from the reply, after free and paid redraws alike, and is not
        // subtracted here.
        WorldData.Player.UpdateCurrency(ItemIndex.Ruby, reply.ruby);
        Arena.ProcessRefresh(reply.pos_list);
        m_checkRefresh = true;
        // Only the strip is drawn again; the rank and point labels keep their text.
        SetArenaEnemyList();
    }

    private void SetArenaEnemyList()
    {
        List<Struct.DataArenaParty> opponents = [.. Arena.EnemyTopList, .. Arena.EnemyBottomList];
        // Hiding every slot first takes care of a shorter list: with 7 slots and 5 opponents,
        // slots 5 and 6 stay hidden.
        m_userSlotList.ForEach(slot => slot.Node.SetActive(false));
        foreach ((int i, Struct.DataArenaParty opponent) in opponents.Index())
        {
            // As i rises by one and each gap is filled at once, i never passes the count. With 5
            // slots and 7 opponents, new ones are made at i = 5 and i = 6.
            if (i == m_userSlotList.Count)
                m_userSlotList.Add(ResourcesLoader.LoadAndInstantiate("UI/Common/ArenaSlot", m_grid)!.Get<ArenaSlot>());
            m_userSlotList[i].Node.SetActive(true);
            m_userSlotList[i].SetData(opponent);
        }

        // The strip rests at its right end, where the opponents drawn near the player's own rank stand.
        m_scroll.ScrollToPosition(new(1, 1));
    }
}
