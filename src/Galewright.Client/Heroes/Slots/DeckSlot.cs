/*
 * Draws a deck that comes either as a server party or as a DeckInfo. Each SetData overload stores
 * its source, clears the other one and calls UpdateUI, so at most one source is held at a time.
 * UpdateUI turns a party into a DeckInfo first, so that Show can fill the child nodes the same way
 * for both. It can be called again to redraw from the stored source, and does nothing before one
 * is set.
 */
namespace Galewright.Client.Heroes;

/// <summary>A deck to look at: six heroes in their formation, the team skill and the total power.</summary>
public sealed class DeckSlot : Component
{
    public const string Template = "UI/Common/DeckSlot";

    [Child("Top/SkillSlotPos/SkillSlot")] private readonly SkillSlot m_teamBuffSlot = null!;
    [Child("Top/Power")] private readonly Label m_power = null!;
    [Child("Top/Formation")] private readonly Node m_formationObj = null!;
    [Child("Top/Formation/Icon")] private readonly Image m_formationIcon = null!;
    [Child("Top/Formation/Text")] private readonly Label m_formationName = null!;
    [Child("empty ({#})")] private readonly Node[] m_formationEmpty = [];
    [Child("Bottom/CharSlots")] private readonly Grid m_formationGrid = null!;
    [Child("Slot{#}")] private readonly CharSlot[] m_charSlotList = [];

    private Struct.DataGuildWarMember? m_userData;
    private Sim.WS_Party? m_partyDeckData;
    private DeckInfo? m_deck;
    private bool m_showFormation;
    private bool m_showTeamBuff = true;

    public void Init(Node parent) => Node.PlaceIn(parent);

    public void SetData(Struct.DataGuildWarMember? member, Sim.WS_Party party, bool showFormation)
    {
        (m_userData, m_partyDeckData, m_deck, m_showFormation) = (member, party, null, showFormation);
        UpdateUI();
    }

    /// <summary>
    /// A null deck changes nothing: the slot keeps what it showed before. The formation is shown
    /// for a deck set this way.
    /// </summary>
    public void SetData(DeckInfo? deck)
    {
        if (deck is null)
            return;
        (m_userData, m_partyDeckData, m_deck, m_showFormation) = (null, null, deck, true);
        UpdateUI();
    }

    /// <summary>
    /// Stores the team skill choice before handing over, because the inner call redraws at once.
    /// The other overloads leave that choice alone, so it lasts until this one is called again.
    /// </summary>
    public void SetData(Sim.WS_Party? party, bool showFormation, bool showTeamBuff)
    {
        if (party is null)
            return;
        m_showTeamBuff = showTeamBuff;
        SetData(null, party, showFormation);
    }

    public void UpdateUI()
    {
        if (m_partyDeckData is { } party)
            Show(DeckOf(party), WorldData.Tables.GetTeamBuffData(party));
        else if (m_deck is { } deck)
            Show(deck, WorldData.Tables.GetTeamBuffData(deck.CharList));
    }

    private static DeckInfo DeckOf(Sim.WS_Party party)
    {
        var deck = new DeckInfo();
        deck.FormationType = party.formation?.type ?? deck.FormationType;
        for (int slot = 0; slot < deck.CharList.Length; slot++)
        {
            // Server positions count from 1 and CharList from 0, so a record with formation_pos 3
            // lands in CharList[2]. A position without a record keeps the entry of a new DeckInfo,
            // and of two records for one position the first is taken.
            if (party.char_list.Find(member => member.formation_pos == slot + 1) is { } record)
                deck.CharList[slot] = new CharData(record);
        }
        return deck;
    }

    private void Show(DeckInfo deck, ChTeamBuffTableData? teamSkill)
    {
        // A deck without a team skill shows none, rather than a dark empty frame.
        m_teamBuffSlot.SetActive(m_showTeamBuff && teamSkill is not null);
        m_teamBuffSlot.SetTeamSkill(teamSkill);
        // Zip pairs slots and heroes by index and stops at the shorter of the two.
        foreach (var (slot, hero) in m_charSlotList.Zip(deck.CharList))
            slot.SetCharacterData(hero);
        Util.ReGridEmptyItem(m_userData?.foramtion ?? deck.FormationType, m_formationGrid, m_formationEmpty);
        m_formationObj.SetActive(m_showFormation);
        m_formationName.Text = Util.GetFormationName(deck.FormationType);
        m_formationIcon.SetSprite("LobbyUI", $"{Util.GetFormationText(deck.FormationType)}_button");
        m_power.SetNumber(deck.Power);
    }
}
