namespace Galewright.Client.Features.Arena;

/// <summary>
/// One battle in the log, the player's attack or an attack on the player's defence: won or lost (a defence held or fell) with the
/// points it moved, and who it was against. The portrait shows their defence,
/// revenge (after a loss) attacks them back, and the replay plays the battle again as it was recorded.
/// </summary>
public sealed class ArenaLogSlot : Component
{
    public const string Template = "UI/Common/ArenaLogSlot";

    [Child("WinObj")] private readonly Node m_winObj = null!;
    [Child("LoseObj")] private readonly Node m_loseObj = null!;
    [Child("WinObj/Amount")] private readonly Label m_winRP = null!;
    [Child("LoseObj/Amount")] private readonly Label m_loseRP = null!;
    [Child("WinObj/Result")] private readonly Label m_winText = null!;
    [Child("LoseObj/Result")] private readonly Label m_loseText = null!;
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Country")] private readonly Image m_countryIcon = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("GuildName")] private readonly Label m_guildName = null!;
    [Child("ButtonRevenge")] private readonly Node m_revengeBtn = null!;

    private UserSlot m_userSlot = null!;

    public Struct.DataArenaLog? Data { get; private set; }

    public void Init() => m_userSlot = UserSlot.Create(m_slotPos, 1, _ => OnClickSlot());

    public void SetData(Struct.DataArenaLog entry)
    {
        Data = entry;
        bool isWin = entry.result_game == 1;
        m_winObj.SetActive(isWin);
        m_loseObj.SetActive(!isWin);
        m_revengeBtn.SetActive(!isWin);
        if (isWin)
            m_winRP.Text = "+" + entry.result_rank_point;
        else
            m_loseRP.SetNumber(entry.result_rank_point);
        bool defended = IsDefence(entry);
        m_winText.Key = defended ? "Ui.Arena.Log.Held" : "Ui.Arena.Log.Win";
        m_loseText.Key = defended ? "Ui.Arena.Log.Fell" : "Ui.Arena.Log.Lose";
        var target = entry.target ?? new Struct.DataArenaParty();
        m_userSlot.SetData(target.title_index, target.title_frame, target.user_uid, 0);
        m_countryIcon.Sprite = Util.GetCountryFlag(target.country);
        m_name.Text = Util.GetNameWithWorldName(LanguageManager.GetText("Ui.LvName", target.level, target.nick), target.world_idx);
        m_guildName.Text = target.guild_name ?? "";
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    /// <summary>
    /// Whether the entry is an attack on the player's defence: the record's victory is the attacker's, on the left, so it differs from
    /// the player's own outcome when the player stood on the right.
    /// </summary>
    public static bool IsDefence(Struct.DataArenaLog entry) => entry.play is { } play && play.is_victory != (entry.result_game == 1);

    /// <summary>The other player's defence.</summary>
    public void OnClickSlot()
    {
        if (Data?.target is not { } target)
            return;
        var body = new Packet.ARENA_PARTY_INFO.Req { user_uid = target.user_uid, user_world_idx = RankingSlotWorld };
        Server.Send(body, reply => OnSuccessUserDeckInfo(reply, target));
    }

    /// <summary>An attack back on the one who attacked, in their own world, which needs a defence of the player's own first.</summary>
    public void OnClickRevenge()
    {
        if (Data?.target is not { } target)
            return;
        if (WorldData.Player.DeckData.GetDeck(Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE).IsEmpty)
        {
            Popup.Toast.ShowToast("Toast.Msg.045");
            return;
        }
        var body = new Packet.ARENA_PARTY_INFO.Req { user_uid = target.user_uid, user_world_idx = target.world_idx };
        Server.Send(body, reply =>
        {
            ArenaOpponent.Prepare(reply, target, target.world_idx);
            Popup.ArenaLog.Close();
        });
    }

    /// <summary>Plays the recorded battle again, with nothing to win.</summary>
    public void OnClickReplay()
    {
        if (Data?.play is not { } play)
            return;
        string opponent = Data.target is { } target ? ArenaOpponent.NameOf(target) : "";
        BattleReplay.Watch(play, WorldData.Tables.GetMapData(Constant.ARENA_MAP_INDEX), opponent);
    }

    private static uint RankingSlotWorld => WorldData.Instance.CurWorldInfo?.worldIdx ?? 0;

    private static void OnSuccessUserDeckInfo(Packet.ARENA_PARTY_INFO.Ack reply, Struct.DataArenaParty target)
    {
        ArenaOpponent.TakeDefence(reply);
        Popup.UserDeck.Open();
        Popup.UserDeck.SetData(target, Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE, reply.user_world_idx);
    }
}
