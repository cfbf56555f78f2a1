/*
 * Fills one opponent's place in the strip and answers its two clicks. SetData keeps the record it
 * draws, and both clicks work from that record: one shows the opponent's deck, the other fetches
 * their defence and hands it to ArenaOpponent.Prepare, which opens the deck window.
 */
namespace Galewright.Client.Features.Arena;

/// <summary>One opponent of the strip: rank, power, name, flag and points over the opponent's figure.</summary>
public sealed class ArenaSlot : Component
{
    private const int LowPlateRank = 20;

    [Child("Front/Rank")] private readonly Label m_rank = null!;
    [Child("Front/Power/Text")] private readonly Label m_power = null!;
    [Child("Front/Name")] private readonly Label m_name = null!;
    [Child("Front/Country")] private readonly Image m_country = null!;
    [Child("Front/RP")] private readonly Label m_rp = null!;
    [Child("Bottom")] private readonly Image m_bottom = null!;
    [Child("Model")] private readonly HeroModel m_model = null!;

    /// <summary>
    /// Null until the first SetData, and until then both clicks do nothing.
    /// </summary>
    private Struct.DataArenaParty? m_userData;

    public void SetData(Struct.DataArenaParty opponent)
    {
        m_userData = opponent;
        m_rank.Text = LanguageManager.GetText("Ui.Arena.2", opponent.rank_order);
        m_power.Text = Util.IntToStrBySpecificCulture(opponent.party_power);
        m_name.Text = Util.GetNameWithWorldName(LanguageManager.GetText("Ui.LvName", opponent.level, opponent.nick), opponent.world_idx, worldOnItsOwnLine: true);
        m_country.Sprite = Util.GetCountryFlag(opponent.country);
        m_rp.Text = LanguageManager.GetText("Ui.Arena.RPShort", Util.IntToStrBySpecificCulture(opponent.rank_point));
        m_bottom.Sprite = ResourcesLoader.LoadSprite("LobbyUI", PlateOf(opponent.rank_order));
        string model = Util.GetUserPortraitModelName(opponent.title_index);
        // An empty model name is passed on as null, so Show has one value for no figure.
        m_model.Show(string.IsNullOrEmpty(model) ? null : model);
    }

    /// <summary>
    /// The arms are tried in order, so 1 is taken before the range: 2 to 19 give the second plate,
    /// and 20 is the first rank with the third.
    /// </summary>
    public static string PlateOf(uint rank) => rank switch
    {
        1 => "pvp_block_1",
        < LowPlateRank => "pvp_block_2",
        _ => "pvp_block_3",
    };

    /// <summary>The opponent's defence deck.</summary>
    public void OnClickSlot()
    {
        if (m_userData is { } opponent)
            Util.ShowUserDeckInfo(opponent.user_uid, opponent.world_idx);
    }

    /// <summary>An attack, which needs a defence of the player's own first.</summary>
    public void OnClickSelect()
    {
        if (m_userData is not { } opponent)
            return;
        // Checked before the request, since Prepare builds the attacking deck from this defence.
        if (WorldData.Player.DeckData.GetDeck(Define.TypeMode.TYPE_MODE_PVP, DECK_TYPE.DEFENSE).IsEmpty)
        {
            Popup.Toast.ShowToast("Toast.Msg.045");
            return;
        }
        var body = new Packet.ARENA_PARTY_INFO.Req { user_uid = opponent.user_uid, user_world_idx = opponent.world_idx };
        // The reply uses the opponent caught at the click, so a SetData in between does not change
        // who is attacked.
        Server.Send(body, reply => ArenaOpponent.Prepare(reply, opponent, opponent.world_idx));
    }
}
