using static galeproto.Define.TypeWantedItem;

namespace Galewright.Client.State;

/// <summary>The bounties on offer, the buffs chosen for the next battle, and the condition of the heroes on the hunt.</summary>
public sealed class WantedData
{
    private readonly List<uint> m_usableBuffList = [];
    private float m_wantedRefreshTime;

    public List<Struct.DataWanted> WantedList { get; private set; } = [];

    public List<Struct.DataWantedChar> WantedCharList { get; private set; } = [];

    public Struct.DataWanted? SelectedDataWanted { get; set; }

    /// <summary>The slot whose completion stamp has yet to play; 0 for none.</summary>
    public uint EffectSlotNum { get; set; }

    /// <summary>The slot whose selection reopens with the window; 0 for none.</summary>
    public uint LastPlaySlotNum { get; set; }

    /// <summary>The window must ask the server before it shows the bounties.</summary>
    public bool NeedUpdate { get; set; } = true;

    public void SetData(Packet.WANTED_INFO.Ack? reply)
    {
        if (reply is null)
            return;
        WantedList = reply.wanted_list;
        m_wantedRefreshTime = Deadline.After(reply.end_remain_sec);
        NeedUpdate = false;
    }

    public List<Struct.DataWanted> GetWantedList() => WantedList;

    public float GetRefreshTime() => m_wantedRefreshTime;

    public List<uint> GetUsableBuffList() => m_usableBuffList;

    public void AddorRemoveUsableBuff(uint buffIndex)
    {
        if (!m_usableBuffList.Remove(buffIndex))
            m_usableBuffList.Add(buffIndex);
    }

    public void ClearUsableBuff() => m_usableBuffList.Clear();

    public bool IsEnoughBuffCoin() => WorldData.Player.GetItemCount(ItemIndex.Sheriff_coin)
        >= m_usableBuffList.Sum(buff => WorldData.Tables.GetWantedBuffInfo(buff)?.WA_Price ?? 0L);

    public void SetWantedCharList(List<Struct.DataWantedChar>? records) => WantedCharList = records ?? WantedCharList;

    /// <summary>Takes from the server's record only what the potion changed.</summary>
    public void UpdateWantedChar(Struct.DataWantedChar record, WantedBuffTableData potion)
    {
        foreach (var hero in WantedCharList.Where(hero => hero.char_uid == record.char_uid))
        {
            if ((Define.TypeWantedItem)potion.WA_Type is TYPE_WANTED_HP_RECOVERY_ITEM or TYPE_WANTED_REVIVE_ITEM)
                hero.char_hp = record.char_hp;
            else if ((Define.TypeWantedItem)potion.WA_Type is TYPE_WANTED_SP_RECOVERY_ITEM)
                hero.char_sp = record.char_sp;
        }
    }

    public Struct.DataWantedChar GetWantedCharInfo(ulong heroUid) => HeroCondition.Of(heroUid, WantedCharList);

    public bool IsUsableCharacter(ulong heroUid) => HeroCondition.IsUsable(heroUid, WantedCharList);

    public bool IsUsableDeck(DeckInfo? deck) => HeroCondition.IsUsableDeck(deck, WantedCharList);

    /// <summary>The monster at a formation position. Only those of the map being played can be hurt.</summary>
    public Struct.DataWantedChar GetMonster(ulong position, uint mapIndex) =>
        HeroCondition.Of(position, SelectedDataWanted?.play_map_index == mapIndex ? SelectedDataWanted.monster_list : null);
}
