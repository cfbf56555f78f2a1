/*
 * Draws a city capture party in the same popup that shows arena defences, and starts an attack on
 * it. SetData stores the reply and the target, turns the buffs' remaining seconds into end times
 * and draws the deck straight from the reply. OnUpdate counts those end times down while the buff
 * panel is visible, and OnClickAttack copies the stored party into the shared enemy player data
 * before it opens the deck window. The arena form calls HideCityCapture first, to undo what this
 * form changed.
 */
namespace Galewright.Client.Features.Arena;

/// <summary>
/// The popup's city capture form: a party on the map with the time left on each of its buffs and, when the map allows it,
/// the button that attacks it with one of the player's own parties.
/// </summary>
public sealed partial class PopupUserDeck
{
    private const int CityCaptureBuffSlots = 8;
    private const uint BuffPercent = 20;
    /// <summary>
    /// Moves the background left to make room for the buff panel; the attack button takes the same
    /// X to stay in line with it.
    /// </summary>
    private static readonly Vector3 s_shiftedForBuffs = new(-150, 0, 0);
    private const float AttackY = -300;

    [Child("Background")] private readonly Node m_background = null!;
    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("CityCaptureBuff")] private readonly Node m_cityCaptureBuffObj = null!;
    [Child("CityCaptureAttack")] private readonly Node m_cityCaptureAttackObj = null!;
    [Child("CityCaptureBuff/Total")] private readonly Label m_buffText = null!;

    /// <summary>
    /// Kept by index with m_cityCaptureBuffSlots: entry 0 counts down in slot 0. It may hold more
    /// entries than there are slots.
    /// </summary>
    private readonly List<float> m_buffEndTimes = [];
    /// <summary>
    /// Empty until InitCityCapture finds the slots.
    /// </summary>
    private Node[] m_cityCaptureBuffSlots = [];
    private Packet.CITYCAPTURE_PARTY_INFO.Ack? m_cityCaptureData;
    private Struct.DataCityCaptureUserInfo.DataParty? m_cityCapturePartyData;
    private uint m_attackCityCaptureMyPartyIndex;

    public bool IsAttackShown => m_cityCaptureAttackObj.IsActiveInHierarchy;

    /// <param name="party">The party's record on the map, whose tile an attack aims at.</param>
    /// <param name="attackPartyIdx">The own party that would attack; with <paramref name="showAttack"/> off, 0.</param>
    public void SetData(Packet.CITYCAPTURE_PARTY_INFO.Ack reply, Struct.DataCityCaptureUserInfo.DataParty party, bool showAttack, uint attackPartyIdx)
    {
        (m_cityCaptureData, m_cityCapturePartyData, m_attackCityCaptureMyPartyIndex) = (reply, party, attackPartyIdx);
        m_buffEndTimes.Clear();
        // End times are kept, not seconds left, so OnUpdate only has to compare them with
        // Clock.RealTime.
        m_buffEndTimes.AddRange(reply.buff_remain_sec.Select(seconds => Deadline.After(seconds)));

        bool hasBuffs = reply.buff_remain_sec.Count > 0;
        m_cityCaptureBuffObj.SetActive(hasBuffs);
        m_background.LocalPosition = hasBuffs ? s_shiftedForBuffs : Vector3.Zero;
        m_cityCaptureAttackObj.LocalPosition = new Vector3(hasBuffs ? s_shiftedForBuffs.X : 0, AttackY, 0);
        // Each buff adds the same share, so three buffs give 60.
        if (hasBuffs)
            m_buffText.SetText("UI.Citycapture.37", reply.buff_remain_sec.Count * BuffPercent);
        m_cityCaptureAttackObj.SetActive(showAttack);

        // Missing owner or user data is replaced by an empty record, so the lines below need no
        // null checks.
        var owner = reply.user_data ?? new();
        var user = owner.user_data ?? new();
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, user.world_idx);
        m_title.Key = "UI.Citycapture.20";
        // Rank 0 is drawn as a dash instead of a number.
        m_ranking.Text = owner.rank_order == 0 ? "-" : LanguageManager.GetText("UI.Citycapture.Rank", owner.rank_order);
        m_countryIcon.Sprite = Util.GetCountryFlag(user.country);
        m_name.Text = Util.GetNameWithWorldName(LanguageManager.GetText("Ui.LvName", user.level, user.nick), user.world_idx);
        m_guildName.Text = owner.guild_data?.guild_name is { Length: > 0 } guild ? guild : LanguageManager.GetText("Ui.Guild.67");
        m_RP.SetNumber(owner.rating_point);
        m_power.Text = Util.IntToStrBySpecificCulture(reply.party_power);
        // Without a party an empty deck is drawn, which clears the heroes of the last one shown.
        ShowDeck(reply.party_list.FirstOrDefault() is { } line ? PartyToDeckInfo(line) : new DeckInfo());
        UpdateCityCaptureBuff();
    }

    /// <summary>Makes the shown party the target of the next city capture battle, and goes to the deck window.</summary>
    public void OnClickAttack()
    {
        // Nothing to attack until the city capture SetData has stored both records.
        if (m_cityCaptureData is not { } reply || m_cityCapturePartyData is not { } target)
            return;
        var enemy = WorldData.Instance.EnemyPlayerData;
        var owner = reply.user_data?.user_data ?? new();
        // The enemy data is shared between battles, so the last opponent's heroes must go before
        // these are added.
        enemy.GetCharacterList().Clear();
        Sim.WS_Party? party = reply.party_list.FirstOrDefault();
        foreach (var hero in party?.char_list ?? [])
            enemy.AddCharacter(new CharData(hero, CHAR_MON_TYPE.NONE));
        string name = Util.GetNameWithWorldName(owner.nick, owner.world_idx);
        enemy.SetPlayerData(new Packet.USER_INFO.Ack { user_uid = owner.user_uid, nick = name, level = owner.level });
        if (party is not null)
        {
            enemy.SetDefenseDeck(Define.TypeMode.TYPE_MODE_CITYCAPTURE, party);
            // A party without a formation record skips this step; its deck is set all the same.
            if (party.formation is { } formation)
                enemy.DeckData.SetFormationLevel(formation);
        }
        WorldData.Player.CityCaptureData.SelectedMyPartyIdx = m_attackCityCaptureMyPartyIndex;
        // Without the map's row in the tables the deck window does not open.
        if (WorldData.Tables.GetMapData(Constant.CITYCAPTURE_MAP_INDEX) is { } map)
            WindowDeckSetting.Open(new CityCapture.CityCaptureAttack(map, target.tile_index, owner.user_uid, owner.world_idx) { OpponentName = name });
    }

    /// <summary>
    /// Finds the children BuffSlot0 to BuffSlot7 once, so that later updates can go by index.
    /// </summary>
    private void InitCityCapture() =>
        m_cityCaptureBuffSlots = [.. Enumerable.Range(0, CityCaptureBuffSlots).Select(i => m_cityCaptureBuffObj.Child($"BuffSlots/BuffSlot{i}"))];

    /// <summary>
    /// Both forms share one popup, so the title and the background's place have to be put back as
    /// well as the panels hidden.
    /// </summary>
    private void HideCityCapture()
    {
        m_title.Key = "Ui.Arena.8";
        m_cityCaptureBuffObj.SetActive(false);
        m_cityCaptureAttackObj.SetActive(false);
        m_background.LocalPosition = Vector3.Zero;
    }

    private void UpdateCityCaptureBuff()
    {
        // With three end times slots 0 to 2 are on and the rest off.
        foreach (var (i, slot) in m_cityCaptureBuffSlots.Index())
            slot.SetActive(i < m_buffEndTimes.Count);
    }

    /// <summary>Counts the buffs down; one that runs out leaves its slot to the next.</summary>
    protected override void OnUpdate()
    {
        // Also keeps end times left from a city capture party from being counted while the arena
        // form is shown.
        if (!m_cityCaptureBuffObj.IsActiveInHierarchy)
            return;
        foreach (var (i, end) in m_buffEndTimes.Index())
        {
            if (end <= Clock.RealTime)
            {
                m_buffEndTimes.RemoveAt(i);
                // With ends at 5, 9 and 12 and the clock at 5, the first is removed, 9 and 12 move
                // to slots 0 and 1, and slot 2 goes dark.
                UpdateCityCaptureBuff();
                // The list has changed under the loop, which could not go on; the next update
                // writes the other labels and removes a further expired buff.
                return;
            }
            // Buffs beyond the last slot still run out, but have no label until an earlier one
            // makes room.
            if (i < m_cityCaptureBuffSlots.Length)
                m_cityCaptureBuffSlots[i].Child<Label>("LeftTime").Text = Util.GetTimeBoxLeftTimeShortStr(end - Clock.RealTime);
        }
    }
}
