namespace Galewright.Client.Features.GuildWar;

/// <summary>What the guild war's screens share: the state, the checks they all make, and the way into a battle.</summary>
public static class GuildWar
{
    public const uint DefenceMap = WarRules.MapBase + WarRules.MainTower;
    public const string Atlas = "GuildUI";
    private const int RankFrames = 5;
    private const float RankFrameGap = 0.1f;
    private const float RankLoopDelay = 0.8f;

    public static GuildWarData War => WorldData.Player.GuildData.WarData;

    public static ulong MyGuildUid => WorldData.Player.GuildData.UID;

    public static Define.TypeContentsState? State => War.MatchData?.state;

    public static bool IsOn => State == Define.TypeContentsState.TYPE_ON;

    /// <summary>The portrait that a row's template holds in its place, answering a tap; the row shows or hides it.</summary>
    public static UserSlot PortraitIn(Node place, Action<UserSlot> onClick)
    {
        var portrait = place.Child<UserSlot>("UserSlot");
        portrait.Init(onClick);
        return portrait;
    }

    public static bool IsResting => State is Define.TypeContentsState.TYPE_OFF or Define.TypeContentsState.TYPE_WAIT;

    public static bool IsManager =>
        WorldData.Player.GuildDegree is Define.TypeGuildDegree.TYPE_GUILD_DEGREE_MASTER or Define.TypeGuildDegree.TYPE_GUILD_DEGREE_EXPERT;

    /// <summary>Whether the player still has to set a defence; says so when asked to.</summary>
    public static bool LacksDefence(bool tell = true)
    {
        bool empty = WorldData.Player.DeckData.GetDeck(Define.TypeMode.TYPE_MODE_GUILDWAR, DECK_TYPE.DEFENSE).IsEmpty;
        if (empty && tell)
            Popup.Toast.ShowToast("Toast.Msg.045");
        return empty;
    }

    /// <summary>Masters and experts choose for the guild; others are told so.</summary>
    public static bool RequireManager()
    {
        if (!IsManager)
            Popup.Toast.ShowToast("Toast.Msg.033");
        return IsManager;
    }

    public static void ShowNotInWar() =>
        Popup.MsgBox.ShowPopupOneBtn("UI.GuildWar.24", null, PopupQuestion.ConfirmKey, emptyClickClose: true);

    public static string StateTimeText(float remaining) =>
        LanguageManager.GetText(IsResting ? "UI.GuildWar.5" : "UI.GuildWar.6", Util.GetTimeBoxLeftTimeLongStr((uint)(remaining + 0.5f)));

    /// <summary>The medal of a place in the group; the first one shines.</summary>
    public static void ShowRank(Image mark, FrameAnimation? shine, uint rank)
    {
        mark.Sprite = ResourcesLoader.LoadSprite(Atlas, $"gw_rank_mark_{rank}");
        if (shine is null)
            return;
        if (rank == 1)
            shine.StartAnimation(RankFrames, Atlas, "gw_rank_mark_ef_", RankFrameGap, isLoop: true, RankLoopDelay);
        else
        {
            shine.StopAnimation();
            shine.Node.SetActive(false);
        }
    }

    public static void ShowEmblem(Image back, Image front, uint frame, uint emblem)
    {
        back.Sprite = ResourcesLoader.LoadSprite(Atlas, $"guild_mark_b{frame}");
        front.Sprite = ResourcesLoader.LoadSprite(Atlas, $"guild_mark_t{emblem}");
    }

    public static void RequestBattleLog() =>
        Server.Send(new Packet.GUILD_WAR_BATTLE_LOG.Req { user_guild_uid = MyGuildUid }, reply =>
        {
            Popup.GuildWarLog.Open();
            Popup.GuildWarLog.SetData(reply);
        });

    /// <summary>Another guild's profile.</summary>
    public static void ShowGuild(ulong uid, uint world) => Guild.GuildEntries.VisitGuild(uid, world);

    /// <summary>The ranking window on one of the war's lists; Back returns here.</summary>
    public static void OpenRanking(RankingData.RANKING_TYPE kind) =>
        WindowManager.Instance.OpenWindow<Ranking.WindowRanking>(WINDOW_TYPE.Ranking, savePrevWindow: true)?.SetRankingType(kind);

    /// <summary>The defence deck is edited in the deck window, on the war's defence map.</summary>
    public static void OpenDefence()
    {
        if (WorldData.Tables.GetMapData(DefenceMap) is { } map)
            WindowDeckSetting.Open(new DeckOrder(map, DECK_TYPE.DEFENSE));
    }

    /// <summary>
    /// Opens the deck window against the picked defender, with an order that names them, their tower and their guild. Refuses
    /// without the defender's own deck, which would otherwise fight another defender's party; the server fights the deck it holds.
    /// </summary>
    public static bool Attack(Struct.DataGuildWarMember? defender, Sim.WS_Party? deck, ulong deckOwner)
    {
        if (defender?.user_data is not { } user || deck is null || deckOwner != user.user_uid)
            return false;
        string name = Markup.Escape(user.nick ?? "");
        uint tower = WarRules.TowerOf(defender.location_index);
        if (WorldData.Tables.GetMapData(WarRules.MapOf(tower)) is not { } map)
            return false;
        WindowDeckSetting.Open(
            new GuildWarAttack(map, WorldData.Player.GuildData.WarData.GetSelectedMatchGuildUID(), tower, defender) { OpponentName = name });
        return true;
    }
}
