namespace Galewright.Client.State;

/// <summary>A crossroad run: the board of the current page, and the heroes' condition and buffs, which last the whole run.</summary>
public sealed partial class CrossroadData
{
    private readonly Dictionary<int, Sim.WS_Party?> m_enemies = [];
    private readonly Dictionary<int, List<Struct.RewardData>?> m_rewards = [];
    private List<Struct.DataWantedChar>? m_myChars = [];
    private List<Struct.RewardData>? m_pageRewards = [];
    private List<Struct.DataCrossroadBuff>? m_buffs = [];
    private List<Struct.DataCrossroadBuff>? m_winBuffList = [];

    /// <summary>The tile on which the piece stands.</summary>
    public uint MyPosition { get; set; }

    /// <summary>The tile whose buff has yet to be chosen.</summary>
    public uint ReceiveBuffPosition { get; set; }

    /// <summary>Counted from 0.</summary>
    public uint CurrentPage { get; set; }

    public bool IsNewSeason { get; set; }

    public uint FinishTileIndex { get; set; }

    /// <summary>The tile of the pending action; 0 for none.</summary>
    public uint SelectedTile { get; set; }

    public bool NeedRefreshInfo { get; set; } = true;

    public bool IsWinBattle { get; set; }

    /// <summary>False while a buff choice is on its way to the server.</summary>
    public bool CanMoveNextPageReq { get; set; } = true;

    public uint TileFixedRewardNum { get; set; }

    public void SetEnemyInfo(int tileIndex, Sim.WS_Party? party) => m_enemies[tileIndex] = party;

    public Sim.WS_Party? GetEnemyInfo(int tileIndex) => m_enemies.GetValueOrDefault(tileIndex);

    public void SetReward(int tileIndex, List<Struct.RewardData>? rewards) => m_rewards[tileIndex] = rewards;

    public List<Struct.RewardData>? GetReward(int tileIndex) => m_rewards.GetValueOrDefault(tileIndex);

    public void SetPageReward(List<Struct.RewardData>? rewards) => m_pageRewards = rewards;

    /// <summary>The reward of the page just cleared, until it has been shown.</summary>
    public List<Struct.RewardData>? GetPageReward() => m_pageRewards;

    public void SetBuff(List<Struct.DataCrossroadBuff>? buffs) => m_buffs = buffs;

    public List<Struct.DataCrossroadBuff>? GetBuffs() => m_buffs;

    public void ClearBuff() => m_buffs?.Clear();

    /// <summary>The stacks of each owned buff; null when there are none.</summary>
    public Dictionary<uint, uint>? GetBuffsDic() =>
        m_buffs is [_, ..] ? m_buffs.GroupBy(buff => buff.type_buff).ToDictionary(same => same.Key, same => same.Last().buff_count) : null;

    public void SetWinSelectBuffList(List<Struct.DataCrossroadBuff>? buffs) => m_winBuffList = buffs;

    /// <summary>The buffs offered for choice after a win.</summary>
    public List<Struct.DataCrossroadBuff>? GetWinSelectBuffList() => m_winBuffList;

    public void SetCharList(List<Struct.DataWantedChar>? records) => m_myChars = records;

    public Struct.DataWantedChar GetCharInfo(ulong heroUid) => HeroCondition.Of(heroUid, m_myChars);

    public void UpdateCharData(Struct.DataWantedChar? record)
    {
        if (record is not null)
            SetCondition(record.char_uid, record.char_hp, record.char_sp);
    }

    public void UpdateCharData(uint heroUid, uint hp, uint sp) => SetCondition(heroUid, hp, sp);

    public bool IsUsableCharacter(ulong heroUid) => HeroCondition.IsUsable(heroUid, m_myChars);

    public bool IsUsableDeck(DeckInfo? deck) => HeroCondition.IsUsableDeck(deck, m_myChars);

    public bool HaveDeadChar() => m_myChars?.Exists(hero => hero.char_hp == 0) ?? false;

    /// <summary>Whether a living hero has lost health, which a healer would mend.</summary>
    public bool HaveWoundedChar() => m_myChars?.Exists(hero => hero.char_hp is > 0 and < HeroCondition.FullHealth) ?? false;

    private void SetCondition(ulong heroUid, uint hp, uint sp)
    {
        foreach (var hero in m_myChars?.Where(hero => hero.char_uid == heroUid) ?? [])
            (hero.char_hp, hero.char_sp) = (hp, sp);
    }
}
