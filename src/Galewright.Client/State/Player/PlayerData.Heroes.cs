using static galeproto.Define;

namespace Galewright.Client.State;

// The roster. The own one has an entry for every hero of the game, owned or not; an opponent's holds only the deck on show.
public sealed partial class PlayerData
{
    private readonly List<CharData> m_charList = [];
    private readonly List<CharData> m_newCharList = [];

    /// <summary>A hero's skill took a new level (<see cref="SetSkillLevel"/>).</summary>
    public event Action? SkillsChanged;

    public List<CharData> GetCharacterList() => m_charList;

    /// <summary>Unowned heroes all have uid 0, so that uid finds the first of them.</summary>
    public CharData? FindCharacterByUID(ulong uid) => m_charList.Find(hero => hero.UID == uid);

    public CharData? FindCharacterByGroup(uint group) => m_charList.Find(hero => hero.TableData.CH_Group == group);

    public void SetCharInvenList(Packet.USER_INVEN_CHAR.Ack? invenData)
    {
        var baseRows = WorldData.Tables.GetCharGroupList(grade: 1).Values;
        m_charList.ReplaceWith(baseRows.Select(row => new CharData(row.CH_Index, 0, 0, CHAR_MON_TYPE.NONE)));
        invenData?.char_list.ForEach(record => ReplaceHero(hero => hero.TableData.CH_Group == record.ch_group, record));
        ApplyBonuses();
    }

    public void UpdateCharData(Struct.CharData? charData)
    {
        if (charData?.@base is not { } identity)
            return;
        ReplaceHero(hero => hero.UID == identity.ch_uid, charData);
        ApplyBonuses();
    }

    /// <summary>Takes the level that the server gave one of the hero's skills.</summary>
    public void SetSkillLevel(CharData hero, TypeSkill type, uint level)
    {
        if (hero.GetSkill(type) is not { } skill || skill.Str == level)
            return;
        skill.SetSkillStr(level);
        SkillsChanged?.Invoke();
    }

    public void AddCharacter(CharData charData)
    {
        if (FindCharacterByUID(charData.UID) is null)
            m_charList.Add(charData);
    }

    public void ApplyGuildSkill()
    {
        foreach (var hero in m_charList.Where(hero => hero.IsHave))
            hero.GuildSkillList = GetGuildSkillList(hero.TableData.CH_Job);
    }

    /// <summary>Gives each owned hero a bond with every owned partner, as strong as the partner's grade.</summary>
    public void ApplyRelationShip()
    {
        foreach (var hero in m_charList.Where(hero => hero.IsHave))
        {
            hero.RelationShipList =
            [
                .. from bond in WorldData.Tables.GetRelationShipList(hero.TableData.CH_Group) ?? []
                   let partner = FindCharacterByGroup(bond.RS_RelationChar)
                   where partner is { IsHave: true }
                   select new CharData.RelationData { index = bond.RS_Index, grade = partner.TableData.CH_Grade },
            ];
        }
    }

    /// <summary>A fragment's item index is its hero's group.</summary>
    public uint GetFragCount(uint itemIndex) => FindCharacterByGroup(itemIndex)?.Frag ?? 0;

    public void UpdateFragCount(uint itemIndex, uint count) => FindCharacterByGroup(itemIndex)?.Frag = count;

    public void UpdateFragCount(uint itemIndex, uint count, uint stackCount)
    {
        if (FindCharacterByGroup(itemIndex) is { } hero)
            (hero.Frag, hero.StackFrag) = (count, stackCount);
    }

    /// <summary>The heroes that carry the "new" mark.</summary>
    public List<CharData> GetNewCharacterList() => m_newCharList;

    public bool FindNewCharacterByUID(ulong uid) => m_newCharList.Exists(hero => hero.UID == uid);

    public void AddNewCharacter(CharData charData)
    {
        if (!m_newCharList.Contains(charData))
            m_newCharList.Add(charData);
    }

    public void RemoveNewCharacter(CharData charData) => m_newCharList.Remove(charData);

    public void SetDefenseDeck(TypeMode mode, Sim.WS_Party? deckData) => DeckData.UpdateDefenseDeck(mode, PartyToDeckInfo(deckData));

    public void SetCityCaptureDefenseDeck(Struct.DataCityCaptureParty partyData) =>
        DeckData.UpdateCityCaptureDeck(partyData.party_index, PartyToDeckInfo(partyData.party_list.FirstOrDefault()));

    /// <summary>A deck of this roster's heroes, placed as in the party.</summary>
    public DeckInfo PartyToDeckInfo(Sim.WS_Party? partyData)
    {
        var deck = new DeckInfo();
        if (partyData?.formation is { } formation)
            deck.FormationType = formation.type;
        foreach (var member in partyData?.char_list ?? [])
        {
            if (member is { formation_pos: >= 1 and <= Constant.MAX_TEAM_MEMBER, @base: { } identity })
                deck.CharList[member.formation_pos - 1] = FindCharacterByUID(identity.ch_uid);
        }
        return deck;
    }

    private void ApplyBonuses()
    {
        ApplyGuildSkill();
        ApplyRelationShip();
    }

    private void ReplaceHero(Predicate<CharData> match, Struct.CharData record)
    {
        int index = m_charList.FindIndex(match);
        if (index < 0)
            return;
        var (old, hero) = (m_charList[index], new CharData(record, CHAR_MON_TYPE.NONE));
        m_charList[index] = hero;

        // Decks and marks hold the roster's own objects, and would go on showing the hero as it was.
        DeckData.ReplaceHero(old, hero);
        if (m_newCharList.Remove(old))
            m_newCharList.Add(hero);
    }

    private void AddFragCount(uint group, uint count)
    {
        if (FindCharacterByGroup(group) is not { } hero)
            return;
        hero.Frag += count;
        hero.StackFrag += count;
        WorldData.Instance.NotiData.CheckNotification(TypeNotification.TYPE_NOTI_NEW_CHAR_SUMMON);
    }
}
