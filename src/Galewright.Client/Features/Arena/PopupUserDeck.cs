namespace Galewright.Client.Features.Arena;

/// <summary>
/// Another player's party: the owner, their standing, the formation, the six heroes as it places them and the team buff. It shows
/// an arena defence, or a party on the city-capture map with its running buffs and, when it may be attacked, the attack.
/// </summary>
public sealed class PopupUserDeck : PopupBase
{
    [Child("Background/Top/SlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Background/Top/Rank")] private readonly Label m_ranking = null!;
    [Child("Background/Top/Country")] private readonly Image m_countryIcon = null!;
    [Child("Background/Top/Name")] private readonly Label m_name = null!;
    [Child("Background/Top/GuildName")] private readonly Label m_guildName = null!;
    [Child("Background/Top/RP")] private readonly Label m_RP = null!;
    [Child("Background/Bottom/FormationIcon/Text")] private readonly Label m_formationNum = null!;
    [Child("Background/Bottom/FormationName")] private readonly Label m_formationName = null!;
    [Child("Background/Bottom/SkillSlotPos")] private readonly Node m_teamBuffPos = null!;
    [Child("Background/Bottom/Power")] private readonly Label m_power = null!;
    [Child("Background/Bottom/CharSlots")] private readonly Node m_charSlotParent = null!;
    [Child("Background")] private readonly Node m_background = null!;
    [Child("CityCaptureBuff")] private readonly Node m_cityCaptureBuffObj = null!;
    [Child("CityCaptureAttack")] private readonly Node m_cityCaptureAttackObj = null!;
    [Child("CityCaptureBuff/BuffSlots/BuffSlot{#}")] private readonly Node[] m_cityCaptureBuffSlots = [];
    [Child("CityCaptureBuff/Total")] private readonly Label m_buffText = null!;

    private const uint CityCaptureMapIndex = 800001;
    private const uint BuffPercent = 20;

    private static readonly Vector3 BesideBuffs = new(-150, 0, 0);
    private static readonly Vector3 AttackBesideBuffs = new(-150, -242, 0);
    private static readonly Vector3 AttackAlone = new(0, -242, 0);

    /// <summary>Where each formation puts positions 1 to 6, a front row above a back row.</summary>
    private static readonly Dictionary<Define.TypeFormation, (float X, float Y)[]> s_layouts = new()
    {
        [Define.TypeFormation.TYPE_FORMATION_24] = [(-45, 20), (45, 20), (-135, -65), (-45, -65), (45, -65), (135, -65)],
        [Define.TypeFormation.TYPE_FORMATION_42] = [(-135, 20), (-45, 20), (45, 20), (135, 20), (-45, -65), (45, -65)],
        [Define.TypeFormation.TYPE_FORMATION_33] = [(-90, 20), (0, 20), (90, 20), (-90, -65), (0, -65), (90, -65)],
        [Define.TypeFormation.TYPE_FORMATION_15] = [(0, 20), (-180, -65), (-90, -65), (0, -65), (90, -65), (180, -65)],
        [Define.TypeFormation.TYPE_FORMATION_51] = [(-180, 20), (-90, 20), (0, 20), (90, 20), (180, 20), (0, -65)],
    };

    private Packet.CITYCAPTURE_PARTY_INFO.Ack? m_cityCaptureData;
    private Struct.DataCityCaptureUserInfo.DataParty? m_cityCapturePartyData;
    private uint m_attackCityCaptureMyPartyIndex;
    private List<float> m_buffEndTimes = [];
    private UserSlot m_userSlot = null!;
    private SkillSlot m_teambuffSlot = null!;
    private CharSlot[] m_charSlots = [];

    public override void Init()
    {
        base.Init();
        m_userSlot = ResourcesLoader.LoadAndInstantiate("UI/Common/UserSlot", m_userSlotPos)!.Get<UserSlot>();
        m_userSlot.Init(m_userSlotPos, 1, Util.ShowUserInfo);
        m_teambuffSlot = SkillSlot.Create(m_teamBuffPos);
        m_teambuffSlot.Node.LocalScale = new Vector3(0.45f, 0.45f, 1);
        m_charSlots = [.. Enumerable.Range(0, Constant.MAX_TEAM_MEMBER).Select(_ => CharSlot.Create(m_charSlotParent, OnClickCharSlot, 0.8f))];
    }

    public void SetData(Struct.DataArenaParty owner, Define.TypeMode mode, DECK_TYPE type, uint worldIdx)
    {
        m_cityCaptureBuffObj.SetActive(false);
        m_cityCaptureAttackObj.SetActive(false);
        m_background.LocalPosition = Vector3.Zero;
        m_userSlot.SetData(owner.title_index, owner.title_frame, owner.user_uid, worldIdx);
        m_ranking.Text = owner.rank_order + LanguageManager.GetText("Ui.Arena.2");
        m_countryIcon.Sprite = Util.GetCountryFlag(owner.country);
        m_name.Text = Util.GetNameWithWorldName($"Lv.{owner.level} {owner.nick}", worldIdx);
        m_guildName.Text = owner.guild_name ?? "";
        m_RP.Text = owner.rank_point.ToString();
        m_power.Text = Util.IntToStrBySpecificCulture(owner.party_power);
        ShowDeck(WorldData.Instance.EnemyPlayerData.DeckData.GetDeck(mode, type));
    }

    /// <summary>A party on the city-capture map, with the own party that would attack it when <paramref name="showAttack"/>.</summary>
    public void SetData(
        Packet.CITYCAPTURE_PARTY_INFO.Ack reply, Struct.DataCityCaptureUserInfo.DataParty party, bool showAttack, uint myPartyIndex)
    {
        (m_cityCaptureData, m_cityCapturePartyData, m_attackCityCaptureMyPartyIndex) = (reply, party, myPartyIndex);
        m_buffEndTimes = [.. reply.buff_remain_sec.Select(seconds => Clock.RealTime + seconds)];
        bool hasBuffs = reply.buff_remain_sec.Count > 0;
        m_cityCaptureBuffObj.SetActive(hasBuffs);
        m_background.LocalPosition = hasBuffs ? BesideBuffs : Vector3.Zero;
        m_cityCaptureAttackObj.LocalPosition = hasBuffs ? AttackBesideBuffs : AttackAlone;
        if (hasBuffs)
            m_buffText.Text = LanguageManager.GetText("UI.Citycapture.37", reply.buff_remain_sec.Count * BuffPercent);
        m_cityCaptureAttackObj.SetActive(showAttack);

        var owner = reply.user_data ?? new Struct.DataCityCaptureUserData();
        var user = owner.user_data ?? new Struct.UserBaseData();
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, user.world_idx);
        m_ranking.Text = owner.rank_order + LanguageManager.GetText("Ui.Arena.2");
        m_countryIcon.Sprite = Util.GetCountryFlag(user.country);
        m_name.Text = Util.GetNameWithWorldName($"Lv.{user.level} {user.nick}", user.world_idx);
        m_guildName.Text = owner.guild_data?.guild_name ?? "";
        m_RP.Text = owner.rating_point.ToString();
        m_power.Text = Util.IntToStrBySpecificCulture(reply.party_power);
        ShowDeck(reply.party_list.FirstOrDefault() is { } first ? PartyToDeckInfo(first) : new DeckInfo());
        UpdateCityCaptureBuff();
    }

    /// <summary>Sets up a city-capture battle against the party shown, from the own party chosen, and goes to the deck window.</summary>
    public void OnClickAttack()
    {
        if (m_cityCaptureData is not { } reply || m_cityCapturePartyData is not { } target)
            return;
        var enemy = WorldData.Instance.EnemyPlayerData;
        enemy.GetCharacterList().Clear();
        Sim.WS_Party? party = reply.party_list.FirstOrDefault();
        foreach (var hero in party?.char_list ?? [])
            enemy.AddCharacter(new CharData(hero, CHAR_MON_TYPE.NONE));
        var user = reply.user_data?.user_data ?? new Struct.UserBaseData();
        enemy.SetPlayerData(new Packet.USER_INFO.Ack
        {
            user_uid = user.user_uid, nick = Util.GetNameWithWorldName(user.nick ?? "", user.world_idx), level = user.level,
        });
        if (party is not null)
        {
            enemy.SetDefenseDeck(Define.TypeMode.TYPE_MODE_CITYCAPTURE, party);
            if (party.formation is { } formation)
                enemy.DeckData.SetFormationLevel(formation);
        }
        var city = WorldData.Player.CityCaptureData;
        (city.TargetWorldIdx, city.TargetPartyData, city.SelectedMyPartyIdx) = (user.world_idx, target, m_attackCityCaptureMyPartyIndex);
        WorldData.Player.StageData.CurMapData = WorldData.Tables.GetMapData(CityCaptureMapIndex);
        WorldData.Player.DeckData.DeckType = DECK_TYPE.OFFENCE;
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DeckSetting, savePrevWindow: true);
    }

    /// <summary>The buffs' times run down while their panel shows; one that runs out gives up its slot to those after it.</summary>
    protected override void OnUpdate()
    {
        if (!m_cityCaptureBuffObj.IsActiveInHierarchy)
            return;
        foreach ((int i, float end) in m_buffEndTimes.Index())
        {
            if (end <= Clock.RealTime)
            {
                m_buffEndTimes.RemoveAt(i);
                UpdateCityCaptureBuff();
                return;
            }
            m_cityCaptureBuffSlots[i].Child<Label>("LeftTime").Text = Util.GetTimeBoxLeftTimeShortStr(end - Clock.RealTime);
        }
    }

    private void UpdateCityCaptureBuff()
    {
        foreach ((int i, Node slot) in m_cityCaptureBuffSlots.Index())
            slot.SetActive(i < m_buffEndTimes.Count);
    }

    /// <summary>A deck of a party record: each hero at its place, the formation 2-4 when the record has none.</summary>
    public static DeckInfo PartyToDeckInfo(Sim.WS_Party party)
    {
        var deck = new DeckInfo { FormationType = party.formation?.type ?? Define.TypeFormation.TYPE_FORMATION_24 };
        foreach (var member in party.char_list.Where(member => member.formation_pos is >= 1 and <= Constant.MAX_TEAM_MEMBER))
            deck.CharList[member.formation_pos - 1] = new CharData(member, CHAR_MON_TYPE.NONE);
        return deck;
    }

    public static (float X, float Y)[]? LayoutOf(Define.TypeFormation formation) => s_layouts.GetValueOrDefault(formation);

    private void ShowDeck(DeckInfo deck)
    {
        var layout = LayoutOf(deck.FormationType);
        foreach ((int k, CharSlot slot) in m_charSlots.Index())
        {
            slot.SetCharacterData(deck.CharList[k]);
            slot.Node.LocalPosition = layout is null ? Vector3.Zero : new Vector3(layout[k].X, layout[k].Y, 0);
        }
        m_formationNum.Text = Util.GetFormationText(deck.FormationType);
        m_formationName.Text = Util.GetFormationName(deck.FormationType);
        var buff = WorldData.Tables.GetTeamBuffData(deck.CharList);
        m_teambuffSlot.SetTeamSkill(buff);
        m_teambuffSlot.SetDark(buff is null);
    }

    private static void OnClickCharSlot(CharSlot slot)
    {
        if (slot.CharData is null)
            return;
        Popup.CharInfo.Open();
        Popup.CharInfo.SetData(slot.CharData);
    }
}
