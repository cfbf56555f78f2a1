/*
 * Shows one player's deck with its owner, formation and team buff. Init builds the slots once, and
 * both SetData forms, the arena one here and the city capture one, fill them through ShowDeck. The
 * arena form reads the deck from the shared enemy player data, so the caller has to put the
 * defence there first, as ArenaLogSlot does with ArenaOpponent.TakeDefence. The city capture form
 * converts the party record with PartyToDeckInfo instead and leaves the enemy data alone until an
 * attack.
 */
namespace Galewright.Client.Features.Arena;

/// <summary>Another player's arena defence: the owner, their standing, the formation, the six heroes as it places them and the team buff.</summary>
public sealed partial class PopupUserDeck : PopupBase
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

    /// <summary>Where each formation puts positions 1 to 6, a front row above a back row.</summary>
    private static readonly Dictionary<Define.TypeFormation, (float X, float Y)[]> s_layouts = new()
    {
        [Define.TypeFormation.TYPE_FORMATION_24] = [(-45, 20), (45, 20), (-135, -65), (-45, -65), (45, -65), (135, -65)],
        [Define.TypeFormation.TYPE_FORMATION_42] = [(-135, 20), (-45, 20), (45, 20), (135, 20), (-45, -65), (45, -65)],
        [Define.TypeFormation.TYPE_FORMATION_33] = [(-90, 20), (0, 20), (90, 20), (-90, -65), (0, -65), (90, -65)],
        [Define.TypeFormation.TYPE_FORMATION_15] = [(0, 20), (-180, -65), (-90, -65), (0, -65), (90, -65), (180, -65)],
        [Define.TypeFormation.TYPE_FORMATION_51] = [(-180, 20), (-90, 20), (0, 20), (90, 20), (180, 20), (0, -65)],
    };

    private UserSlot m_userSlot = null!;
    private SkillSlot m_teambuffSlot = null!;
    /// <summary>
    /// One slot for each team position, in position order; empty until Init.
    /// </summary>
    private CharSlot[] m_charSlots = [];

    public override void Init()
    {
        base.Init();
        m_userSlot = ResourcesLoader.LoadAndInstantiate("UI/Common/UserSlot", m_userSlotPos)!.Get<UserSlot>();
        m_userSlot.Init(m_userSlotPos, 1, Util.ShowUserInfo);
        m_teambuffSlot = SkillSlot.Create(m_teamBuffPos);
        m_teambuffSlot.Node.LocalScale = new Vector3(0.45f, 0.45f, 1);
        // Made without places of their own, since ShowDeck moves them to suit each formation.
        m_charSlots = [.. Enumerable.Range(0, Constant.MAX_TEAM_MEMBER).Select(_ => CharSlot.Create(m_charSlotParent, OnClickCharSlot, 0.8f))];
        InitCityCapture();
    }

    public void SetData(Struct.DataArenaParty owner, Define.TypeMode mode, DECK_TYPE type, uint worldIdx)
    {
        // Comes first, because the popup may still show a city capture party's title, buffs and
        // attack button.
        HideCityCapture();
        // The world comes from the caller and not from the owner's record, here and in the name
        // below.
        m_userSlot.SetData(owner.title_index, owner.title_frame, owner.user_uid, worldIdx);
        m_ranking.Text = LanguageManager.GetText("Ui.Arena.2", owner.rank_order);
        m_countryIcon.Sprite = Util.GetCountryFlag(owner.country);
        m_name.Text = Util.GetNameWithWorldName(LanguageManager.GetText("Ui.LvName", owner.level, owner.nick), worldIdx);
        m_guildName.Text = owner.guild_name ?? "";
        m_RP.SetNumber(owner.rank_point);
        m_power.Text = Util.IntToStrBySpecificCulture(owner.party_power);
        // Holds whichever opponent was taken last, so the defence must be stored before this call.
        ShowDeck(WorldData.Instance.EnemyPlayerData.DeckData.GetDeck(mode, type));
    }

    /// <summary>A deck of a party record: each hero at its place, the formation 2-4 when the record has none.</summary>
    public static DeckInfo PartyToDeckInfo(Sim.WS_Party party)
    {
        var deck = new DeckInfo { FormationType = party.formation?.type ?? Define.TypeFormation.TYPE_FORMATION_24 };
        // Places count from 1 and the list from 0, so a hero at place 3 goes to CharList[2].
        // Heroes with a place outside 1 to MAX_TEAM_MEMBER are left out, as they would index past
        // the list.
        foreach (var member in party.char_list.Where(member => member.formation_pos is >= 1 and <= Constant.MAX_TEAM_MEMBER))
            deck.CharList[member.formation_pos - 1] = new CharData(member, CHAR_MON_TYPE.NONE);
        return deck;
    }

    /// <summary>
    /// Null for a formation without a layout, so callers have to check.
    /// </summary>
    public static (float X, float Y)[]? LayoutOf(Define.TypeFormation formation) => s_layouts.GetValueOrDefault(formation);

    private void ShowDeck(DeckInfo deck)
    {
        var layout = LayoutOf(deck.FormationType);
        // The index k picks the hero, the slot and the place alike, so a layout needs an entry for
        // each of the MAX_TEAM_MEMBER slots.
        foreach ((int k, CharSlot slot) in m_charSlots.Index())
        {
            // A place without a hero passes null, which also removes the hero of the deck shown
            // before.
            slot.SetCharacterData(deck.CharList[k]);
            // Without a layout the slots all go to the parent's origin.
            slot.Node.LocalPosition = layout is null ? Vector3.Zero : new Vector3(layout[k].X, layout[k].Y, 0);
        }
        m_formationNum.Text = Util.GetFormationText(deck.FormationType);
        m_formationName.Text = Util.GetFormationName(deck.FormationType);
        // Looked up from the heroes themselves and not from the party record; null means that the
        // team has no buff, and the slot is then darkened.
        var buff = WorldData.Tables.GetTeamBuffData(deck.CharList);
        m_teambuffSlot.SetTeamSkill(buff);
        m_teambuffSlot.SetDark(buff is null);
    }

    private static void OnClickCharSlot(CharSlot slot)
    {
        // An empty place has no hero to show, so the click is ignored.
        if (slot.CharData is null)
            return;
        // Opened before it is given its hero, the order ArenaLogSlot also uses for this popup.
        Popup.CharInfo.Open();
        Popup.CharInfo.SetData(slot.CharData);
    }
}
